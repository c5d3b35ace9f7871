// Generated: one class per level; the level data stands in data/family1.lvl.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>First family, chapter 1, level 1.</summary>
public sealed class C1_L1 : BaseLevel
{
    /// <summary>
    /// Must equal the level id written in this class's data block: buildLevel compares the two and
    /// throws InvalidOperationException when they differ, so a change here needs the same change
    /// there.
    /// </summary>
    public static readonly string C1_L1_ID = "C1_L1_ID";

    /// <summary>
    /// A static class could not derive from BaseLevel, so a private constructor is what keeps
    /// outside code from creating an instance; the type is used through its static members.
    /// </summary>
    private C1_L1()
    {
    }

    /// <summary>
    /// nameof gives "C1_L1", the key under which LevelData holds the block, so renaming the class
    /// also needs a new name in the block's header. The first use of LevelData parses all the data
    /// files; later calls reuse the parsed blocks but build a new record.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L1), C1_L1_ID);
}

/// <summary>First family, chapter 1, level 2.</summary>
public sealed class C1_L4 : BaseLevel
{
    public static readonly string C1_L4_ID = "C1_L4_ID";

    private C1_L4()
    {
    }

    /// <summary>
    /// The record's levelName is cut from the class name and does not follow the place in the
    /// chapter: "_L" stands at index 2 of "C1_L4", so the name is "4" although the level comes
    /// second.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L4), C1_L4_ID);
}

/// <summary>First family, chapter 1, level 3.</summary>
public sealed class C1_L5 : BaseLevel
{
    /// <summary>
    /// The id also takes part in the duplicate check of collect: two blocks with the same id stop
    /// the whole read, even when their class names differ.
    /// </summary>
    public static readonly string C1_L5_ID = "C1_L5_ID";

    private C1_L5()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L5), C1_L5_ID);
}

/// <summary>First family, chapter 1, level 4.</summary>
public sealed class C1_L3 : BaseLevel
{
    public static readonly string C1_L3_ID = "C1_L3_ID";

    private C1_L3()
    {
    }

    /// <summary>
    /// The block is looked up before the ids are compared, so an absent block gives
    /// LevelDataMissingException and a differing id InvalidOperationException; in both cases no
    /// record has been started.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L3), C1_L3_ID);
}

/// <summary>First family, chapter 1, level 5.</summary>
public sealed class C1_L17 : BaseLevel
{
    public static readonly string C1_L17_ID = "C1_L17_ID";

    private C1_L17()
    {
    }

    /// <summary>
    /// The key must match in full and in case, because the block dictionary compares ordinally:
    /// "C1_L17" finds neither a block named "C1_L1" nor one named "c1_l17".
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L17), C1_L17_ID);
}

/// <summary>First family, chapter 1, level 6.</summary>
public sealed class C1_L8 : BaseLevel
{
    public static readonly string C1_L8_ID = "C1_L8_ID";

    private C1_L8()
    {
    }

    /// <summary>
    /// A LevelFormatException from any data file comes out here, even when the faulty line belongs
    /// to another level. Lazy keeps the exception, so a second call throws it again without reading
    /// the files again.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L8), C1_L8_ID);
}

/// <summary>First family, chapter 1, level 7.</summary>
public sealed class C1_L18 : BaseLevel
{
    public static readonly string C1_L18_ID = "C1_L18_ID";

    private C1_L18()
    {
    }

    /// <summary>
    /// A solution in the block also sets the star limits: 5 steps give 5 moves for all stars and
    /// 2.5 * 5 = 12.5, rounded up to 13, for the minimum. Without a solution these fields keep the
    /// values a new LevelCreationInfo has.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L18), C1_L18_ID);
}

/// <summary>First family, chapter 1, level 8.</summary>
public sealed class C1_L21 : BaseLevel
{
    public static readonly string C1_L21_ID = "C1_L21_ID";

    private C1_L21()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L21), C1_L21_ID);
}

/// <summary>First family, chapter 1, level 9.</summary>
public sealed class C1_L25 : BaseLevel
{
    /// <summary>
    /// As static readonly and not const, the id cannot stand in a case label or an attribute
    /// argument, and other assemblies read it at run time instead of compiling the text in.
    /// </summary>
    public static readonly string C1_L25_ID = "C1_L25_ID";

    private C1_L25()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L25), C1_L25_ID);
}

/// <summary>First family, chapter 1, level 10.</summary>
public sealed class C1A_L3 : BaseLevel
{
    public static readonly string C1A_L3_ID = "C1A_L3_ID";

    private C1A_L3()
    {
    }

    /// <summary>
    /// Here "_L" stands at index 3, so the A is dropped and levelName becomes "3", the same as for
    /// C1_L3. Use levelID to tell the two records apart.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1A_L3), C1A_L3_ID);
}

/// <summary>First family, chapter 2, level 1.</summary>
public sealed class C1_L6 : BaseLevel
{
    public static readonly string C1_L6_ID = "C1_L6_ID";

    private C1_L6()
    {
    }

    /// <summary>
    /// Ghost, one-way and moving numbers in a cell count from 1: ghost number 2 takes
    /// block.ghosts[1], and 0 passes null for no such tile.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L6), C1_L6_ID);
}

/// <summary>First family, chapter 2, level 2.</summary>
public sealed class C1_L7 : BaseLevel
{
    public static readonly string C1_L7_ID = "C1_L7_ID";

    private C1_L7()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L7), C1_L7_ID);
}

/// <summary>First family, chapter 2, level 3.</summary>
public sealed class C1_L9 : BaseLevel
{
    public static readonly string C1_L9_ID = "C1_L9_ID";

    private C1_L9()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L9), C1_L9_ID);
}

/// <summary>First family, chapter 2, level 4.</summary>
public sealed class C1_L5A : BaseLevel
{
    public static readonly string C1_L5A_ID = "C1_L5A_ID";

    private C1_L5A()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L5A), C1_L5A_ID);
}

/// <summary>First family, chapter 2, level 5.</summary>
public sealed class C1_L5B : BaseLevel
{
    public static readonly string C1_L5B_ID = "C1_L5B_ID";

    private C1_L5B()
    {
    }

    /// <summary>
    /// The level number keeps its letter, "5B", so levelName has to be treated as text and not
    /// parsed as an integer.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L5B), C1_L5B_ID);
}

/// <summary>First family, chapter 2, level 6.</summary>
public sealed class C1_L12 : BaseLevel
{
    public static readonly string C1_L12_ID = "C1_L12_ID";

    private C1_L12()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L12), C1_L12_ID);
}

/// <summary>First family, chapter 2, level 7.</summary>
public sealed class C1_L10 : BaseLevel
{
    public static readonly string C1_L10_ID = "C1_L10_ID";

    private C1_L10()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L10), C1_L10_ID);
}

/// <summary>First family, chapter 2, level 8.</summary>
public sealed class C1_L13 : BaseLevel
{
    public static readonly string C1_L13_ID = "C1_L13_ID";

    private C1_L13()
    {
    }

    /// <summary>
    /// First calls from several threads may overlap: Lazy lets one thread read the files while the
    /// others wait, and then all use the same parsed blocks.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L13), C1_L13_ID);
}

/// <summary>First family, chapter 2, level 9.</summary>
public sealed class C1_L24 : BaseLevel
{
    public static readonly string C1_L24_ID = "C1_L24_ID";

    private C1_L24()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L24), C1_L24_ID);
}

/// <summary>First family, chapter 2, level 10.</summary>
public sealed class C1_L26 : BaseLevel
{
    public static readonly string C1_L26_ID = "C1_L26_ID";

    private C1_L26()
    {
    }

    /// <summary>
    /// Background and instructions are optional, and a block without them leaves those fields
    /// untouched. A background that Enum.Parse cannot match, case included, throws
    /// ArgumentException during the build.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L26), C1_L26_ID);
}

/// <summary>First family, chapter 9, level 2.</summary>
public sealed class C1_L11 : BaseLevel
{
    public static readonly string C1_L11_ID = "C1_L11_ID";

    private C1_L11()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L11), C1_L11_ID);
}

/// <summary>First family, chapter 9, level 4.</summary>
public sealed class C1_L15 : BaseLevel
{
    public static readonly string C1_L15_ID = "C1_L15_ID";

    private C1_L15()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L15), C1_L15_ID);
}

/// <summary>First family, chapter 9, level 6.</summary>
public sealed class C1_L20 : BaseLevel
{
    public static readonly string C1_L20_ID = "C1_L20_ID";

    private C1_L20()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L20), C1_L20_ID);
}

/// <summary>First family, chapter 9, level 10.</summary>
public sealed class C1_L19 : BaseLevel
{
    public static readonly string C1_L19_ID = "C1_L19_ID";

    private C1_L19()
    {
    }

    /// <summary>
    /// Case matters in the floor letters: 'H' becomes NORMAL_H but 'h' becomes HOME_H. A letter
    /// outside the switch throws ArgumentOutOfRangeException.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L19), C1_L19_ID);
}

/// <summary>First family, chapter 9, level 12.</summary>
public sealed class C1_L30 : BaseLevel
{
    public static readonly string C1_L30_ID = "C1_L30_ID";

    private C1_L30()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L30), C1_L30_ID);
}

/// <summary>First family, chapter 9, level 16.</summary>
public sealed class C1_L27 : BaseLevel
{
    public static readonly string C1_L27_ID = "C1_L27_ID";

    private C1_L27()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L27), C1_L27_ID);
}

/// <summary>First family, chapter 9, level 20.</summary>
public sealed class C1_L28 : BaseLevel
{
    public static readonly string C1_L28_ID = "C1_L28_ID";

    private C1_L28()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L28), C1_L28_ID);
}

/// <summary>First family, chapter 9, level 22.</summary>
public sealed class C1_L29 : BaseLevel
{
    public static readonly string C1_L29_ID = "C1_L29_ID";

    private C1_L29()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1_L29), C1_L29_ID);
}

/// <summary>First family, chapter 9, level 24.</summary>
public sealed class C1A_L2 : BaseLevel
{
    public static readonly string C1A_L2_ID = "C1A_L2_ID";

    private C1A_L2()
    {
    }

    /// <summary>
    /// levelName becomes "2", which the second family's C2_L2 gets as well, so that name is not
    /// unique across families either.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C1A_L2), C1A_L2_ID);
}
