/*
 * Checks the static helpers for chance, dates, colours, shuffling, label sizes, enumeration names
 * and object removal. The constructor builds a fresh core scene for each test case, and Dispose
 * takes it down. The helpers reach the current scene and its stores through static state, so the
 * shared xunit collection keeps these tests from running in parallel with other scene tests. Two
 * scripted random sources make the draws predictable and record the ranges asked for.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.CoreServices;

[Collection(SceneCollection.Name)]
public sealed class HelperTests : IDisposable
{
    private readonly CoreFixture core;
    private readonly ScriptedRandom random = new();

    public HelperTests()
    {
        core = new CoreFixture();
        core.Add<Settings>();
    }

    public void Dispose() => core.Dispose();

    /// <summary>The shared random source answering queued draws and recording the ranges asked for.</summary>
    private sealed class ScriptedRandom : HostRandom
    {
        public Queue<int> Draws { get; } = new();

        public List<(int a, int b)> Asked { get; } = new();

        /// <summary>
        /// The range is noted before the draw is taken, so it is recorded even when the queue is
        /// empty. Dequeue then throws, which makes an unplanned draw fail the test.
        /// </summary>
        public override int NextInt(int a, int b)
        {
            Asked.Add((a, b));
            return Draws.Dequeue();
        }
    }

    private sealed class RecordingRandom : Random
    {
        public List<int> Bounds { get; } = new();

        /// <summary>
        /// Gives the highest value the exclusive bound permits, for example 4 for a bound of 5.
        /// </summary>
        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            return maxValue - 1;
        }
    }

    /// <summary>
    /// Stands in for a text mesh: a rebuild with auto sizing on replaces the font size by autoSize,
    /// while one with it off leaves the size alone and is still counted.
    /// </summary>
    private sealed class Label(string text, float autoSize, float size) : IAutoSizedText
    {
        public string text { get; } = text;

        public bool enableAutoSizing { get; set; }

        public float fontSize { get; set; } = size;

        public int rebuilds { get; private set; }

        public void forceMeshUpdate()
        {
            rebuilds++;
            if (enableAutoSizing)
            {
                fontSize = autoSize;
            }
        }
    }

    /// <summary>
    /// At 0 or below the answer is false and from 100 up it is true, without asking the scene's
    /// generator. Its queue is empty here, so a draw would throw as well as show up in Asked.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void certain_percentages_draw_nothing(int percentage, bool expected)
    {
        using var scene = new Quorvantis.Host.Scenes.Scene(random: random);
        Quorvantis.core.GameScene.attach(scene);
        Assert.Equal(expected, Util.getProbabilityBoolValue(percentage));
        Assert.Equal(expected, Util.getProbabilityBoolValue(percentage, new RecordingRandom()));
        Assert.Empty(random.Asked);
    }

    [Fact]
    public void forty_percent_succeeds_for_41_of_the_101_equally_likely_draws()
    {
        using var scene = new Quorvantis.Host.Scenes.Scene(core.Log, random);
        scene.Services.Set(core.Preferences);
        Quorvantis.core.GameScene.attach(scene);
        // Queues each value from 0 to 100 once, which is what the range (0, 101) can yield with
        // its upper bound excluded.
        for (var draw = 0; draw <= 100; draw++)
        {
            random.Draws.Enqueue(draw);
        }
        // Each call must use up exactly one queued draw, since a second one would run the queue
        // dry. The draws 0 to 40 succeed, which makes 41; a strict comparison with 40 would give
        // 40.
        var successes = Enumerable.Range(0, 101).Count(_ => Util.getProbabilityBoolValue(40));
        Assert.Equal(41, successes);
        Assert.All(random.Asked, range => Assert.Equal((0, 101), range));
    }

    [Fact]
    public void dates_keep_their_instant_and_kind_and_are_stored_as_their_binary_form()
    {
        var utc = new DateTime(2026, 12, 27, 15, 30, 0, DateTimeKind.Utc);
        var local = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Local);
        Util.saveDate(utc, "iRateFirstUsed");
        Util.saveDate(local, "notificationDateSaveKey");

        Assert.Equal(utc.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), core.Encrypted.GetString("iRateFirstUsed"));
        // DateTime equality compares ticks and ignores Kind, so the kind is compared separately.
        Assert.Equal((utc, DateTimeKind.Utc), (Util.getDate("iRateFirstUsed"), Util.getDate("iRateFirstUsed").Kind));
        var back = Util.getDate("notificationDateSaveKey");
        Assert.Equal((local, DateTimeKind.Local), (back, back.Kind));
    }

    /// <summary>
    /// Null stands for a key that was not stored. The last value is long.MaxValue: it parses as a
    /// number, but the ticks it encodes lie beyond the range of DateTime, so it has to be handled
    /// apart from text that is no number.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("9223372036854775807")]
    public void a_missing_or_unreadable_date_gives_the_default_or_the_largest_date(string? stored)
    {
        if (stored != null)
        {
            core.Encrypted.SetString("iRateLastReminded", stored);
        }
        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, Util.getDate("iRateLastReminded", fallback));
        Assert.Equal(DateTime.MaxValue, Util.getDate("iRateLastReminded"));
    }

    /// <summary>
    /// Two digits make one channel, so 80 gives 128 of 255. Alpha is read from exactly eight
    /// digits: the ten digits 12345678AB yield 12, 34 and 56 with full alpha, and the rest is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("0x00FF00", 0, 255, 0, 255)]
    [InlineData("0000FF", 0, 0, 255, 255)]
    [InlineData("#0000FF", 0, 0, 255, 255)]
    [InlineData("#12345678AB", 0x12, 0x34, 0x56, 255)]
    public void hex_colours_read_six_or_eight_digits(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), Util.hexToColor(hex));

    /// <summary>
    /// Covers too few digits, letters outside the hex range and a space inside a pair. In the last
    /// one the middle pair is " 4", which a parse that permits leading white space would accept as
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("GGHHII")]
    [InlineData("0x12 456")]
    public void malformed_hex_is_an_error_for_the_caller(string hex) =>
        Assert.Throws<FormatException>(() => Util.hexToColor(hex));

    /// <summary>
    /// The bounds show the walk: for five elements the draws are below 5, 4, 3 and 2, and the last
    /// remaining element needs none. Hence a list of one makes no draw.
    /// </summary>
    [Fact]
    public void a_shuffle_draws_from_the_end_and_leaves_one_element_alone()
    {
        var rng = new RecordingRandom();
        var one = new List<string> { "only" };
        rng.Shuffle(one);
        Assert.Empty(rng.Bounds);
        Assert.Equal(["only"], one);

        // Random has its own instance Shuffle for arrays, so arrays take the game's rule by the static call.
        var two = new[] { "a", "b" };
        RandomExtensions.Shuffle(rng, two);
        Assert.Equal([2], rng.Bounds);

        var five = new List<int> { 0, 1, 2, 3, 4 };
        rng.Bounds.Clear();
        rng.Shuffle(five);
        // The draw is always the top of the range, so every swap is with itself.
        Assert.Equal([5, 4, 3, 2], rng.Bounds);
        Assert.Equal([0, 1, 2, 3, 4], five);
        // The cast picks the list overload; a null list has to pass without an exception.
        rng.Shuffle((List<int>?)null);
    }

    [Fact]
    public void font_sizes_even_out_to_the_smallest_of_the_labels_that_have_text()
    {
        // A lone label has nothing to be matched with, so it is not even rebuilt and keeps its 40.
        var single = new Label("Music", 30f, 40f);
        Util.syncTextMeshesFontSizes([single]);
        Assert.Equal((false, 0, 40f), (single.enableAutoSizing, single.rebuilds, single.fontSize));

        // The empty label would measure 12 but does not count, so the smallest is 28, from 28 and
        // 36. The empty label still receives that size, and auto sizing ends switched off,
        // otherwise a later rebuild could change the size again.
        var labels = new[] { new Label("Sound effects", 28f, 40f), new Label("", 12f, 40f), new Label("Music", 36f, 40f) };
        Util.syncTextMeshesFontSizes(labels);
        Assert.All(labels, l => Assert.Equal((false, 1, 28f), (l.enableAutoSizing, l.rebuilds, l.fontSize)));
    }

    /// <summary>
    /// The gap before 4 gives the tests an undefined value, 3, and a member whose value differs
    /// from its position.
    /// </summary>
    private enum SAMPLE_KIND
    {
        HERO = 0,
        ENEMY = 1,
        ROAD_BLOCK = 4,
    }

    [Fact]
    public void enumeration_names_go_to_text_and_back_exactly()
    {
        Assert.Equal("ROAD_BLOCK", EnumHelper.getEnumNameAsString(SAMPLE_KIND.ROAD_BLOCK));
        Assert.Null(EnumHelper.getEnumNameAsString((SAMPLE_KIND)3));
        Assert.Equal(SAMPLE_KIND.ENEMY, EnumHelper.GetEnumValue("ENEMY", SAMPLE_KIND.HERO));
        // Names must match exactly. Enum.TryParse would turn "1" into ENEMY, so getting the
        // fallback HERO shows that numeric text is refused as well.
        Assert.Equal(SAMPLE_KIND.HERO, EnumHelper.GetEnumValue("enemy", SAMPLE_KIND.HERO));
        Assert.Equal(SAMPLE_KIND.HERO, EnumHelper.GetEnumValue("1", SAMPLE_KIND.HERO));
        Assert.Equal(SAMPLE_KIND.HERO, EnumHelper.GetEnumValue(null, SAMPLE_KIND.HERO));
        Assert.Equal(SAMPLE_KIND.ROAD_BLOCK, EnumHelper.GetEnumValue<SAMPLE_KIND>(4));
        Assert.Equal([SAMPLE_KIND.HERO, SAMPLE_KIND.ENEMY, SAMPLE_KIND.ROAD_BLOCK], EnumHelper.getAllEnumValues<SAMPLE_KIND>());
    }

    [Fact]
    public void destroying_all_children_detaches_them_at_once_and_removes_them_at_the_end_of_the_frame()
    {
        var parent = core.Scene.CreateObject("Title");
        var letters = Enumerable.Range(0, 3).Select(i => core.Scene.CreateObject("L" + i, parent.Transform)).ToList();
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);

        Util.destroyAllChildren(parent.Transform);

        Assert.Equal(0, parent.Transform.ChildCount);
        // Removal has two stages: the children leave the parent at once but stay alive, marked as
        // pending, until the scene steps.
        Assert.All(letters, l => Assert.True(l.IsAlive && l.IsDestroyPending));
        core.Scene.Step();
        Assert.All(letters, l => Assert.False(l.IsAlive));
        // Neither null nor an object that is already gone may throw.
        Util.destroySceneObject(null);
        Util.destroySceneObject(letters[0]);
    }
}
