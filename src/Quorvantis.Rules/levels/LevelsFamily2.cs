// Generated: one class per level; the level data stands in data/family2.lvl.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>Second family, chapter 3, level 1.</summary>
public sealed class C2_L1 : BaseLevel
{
    /// <summary>
    /// The text is a literal and does not follow the class name: renaming the class changes what
    /// nameof yields but leaves this id as it is, so the block's class name and its id are kept in
    /// step separately.
    /// </summary>
    public static readonly string C2_L1_ID = "C2_L1_ID";

    /// <summary>
    /// Declaring this constructor stops the compiler from adding a public one; nothing in the class
    /// calls it.
    /// </summary>
    private C2_L1()
    {
    }

    /// <summary>
    /// The blocks of all data files lie in one dictionary keyed by class name, so the lookup works
    /// whichever .lvl file holds the block; moving a block between files does not affect this call.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L1), C2_L1_ID);
}

/// <summary>Second family, not in the campaign.</summary>
public sealed class C2_L2 : BaseLevel
{
    public static readonly string C2_L2_ID = "C2_L2_ID";

    private C2_L2()
    {
    }

    /// <summary>
    /// Being outside the campaign makes no difference to the build: only the class name and the id
    /// are passed on, and neither carries a place in a chapter.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L2), C2_L2_ID);
}

/// <summary>Second family, chapter 4, level 1.</summary>
public sealed class C2_L3 : BaseLevel
{
    public static readonly string C2_L3_ID = "C2_L3_ID";

    private C2_L3()
    {
    }

    /// <summary>
    /// Enemy steps of a solution count towards the star limits just as hero steps do: 4 hero and 2
    /// enemy steps give 6 moves for all stars and 2.5 * 6 = 15 for the minimum.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L3), C2_L3_ID);
}

/// <summary>Second family, not in the campaign.</summary>
public sealed class C2_L4 : BaseLevel
{
    public static readonly string C2_L4_ID = "C2_L4_ID";

    private C2_L4()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L4), C2_L4_ID);
}

/// <summary>Second family, chapter 3, level 2.</summary>
public sealed class C2_L5 : BaseLevel
{
    public static readonly string C2_L5_ID = "C2_L5_ID";

    private C2_L5()
    {
    }

    /// <summary>
    /// Files are read in ordinal name order, family1.lvl before family2.lvl, so a class or id given
    /// in both is reported against family2.lvl, with the place in family1.lvl named as the first.
    /// By the same order a family10.lvl would come before family2.lvl.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L5), C2_L5_ID);
}

/// <summary>Second family, chapter 4, level 3.</summary>
public sealed class C2_L6 : BaseLevel
{
    public static readonly string C2_L6_ID = "C2_L6_ID";

    private C2_L6()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L6), C2_L6_ID);
}

/// <summary>Second family, chapter 3, level 3.</summary>
public sealed class C2_L7 : BaseLevel
{
    public static readonly string C2_L7_ID = "C2_L7_ID";

    private C2_L7()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L7), C2_L7_ID);
}

/// <summary>Second family, chapter 4, level 9.</summary>
public sealed class C2_L8 : BaseLevel
{
    public static readonly string C2_L8_ID = "C2_L8_ID";

    private C2_L8()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L8), C2_L8_ID);
}

/// <summary>Second family, chapter 3, level 4.</summary>
public sealed class C2_L9 : BaseLevel
{
    public static readonly string C2_L9_ID = "C2_L9_ID";

    private C2_L9()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L9), C2_L9_ID);
}

/// <summary>Second family, chapter 4, level 2.</summary>
public sealed class C2_L10 : BaseLevel
{
    public static readonly string C2_L10_ID = "C2_L10_ID";

    private C2_L10()
    {
    }

    /// <summary>
    /// The grid array is sized rows by columns and filled from allCells; a position which that
    /// sequence does not yield would stay null, as the array's element type allows.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L10), C2_L10_ID);
}

/// <summary>Second family, chapter 4, level 10.</summary>
public sealed class C2_L11 : BaseLevel
{
    public static readonly string C2_L11_ID = "C2_L11_ID";

    private C2_L11()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L11), C2_L11_ID);
}

/// <summary>Second family, chapter 3, level 7.</summary>
public sealed class C2_L12 : BaseLevel
{
    public static readonly string C2_L12_ID = "C2_L12_ID";

    private C2_L12()
    {
    }

    /// <summary>
    /// Instructions and solution steps are copied into collections of the record's own, so a caller
    /// that edits them does not alter the block that LevelData keeps for the next call.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L12), C2_L12_ID);
}

/// <summary>Second family, chapter 4, level 12.</summary>
public sealed class C2_L13 : BaseLevel
{
    public static readonly string C2_L13_ID = "C2_L13_ID";

    private C2_L13()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L13), C2_L13_ID);
}

/// <summary>Second family, chapter 3, level 5.</summary>
public sealed class C2_L14 : BaseLevel
{
    public static readonly string C2_L14_ID = "C2_L14_ID";

    private C2_L14()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L14), C2_L14_ID);
}

/// <summary>Second family, chapter 4, level 4.</summary>
public sealed class C2_L15 : BaseLevel
{
    /// <summary>
    /// The comparison with the block's id is ordinal and trims nothing, so "c2_l15_id" or an id
    /// with a trailing space is refused.
    /// </summary>
    public static readonly string C2_L15_ID = "C2_L15_ID";

    private C2_L15()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L15), C2_L15_ID);
}

/// <summary>Second family, chapter 3, level 6.</summary>
public sealed class C2_L16 : BaseLevel
{
    public static readonly string C2_L16_ID = "C2_L16_ID";

    private C2_L16()
    {
    }

    /// <summary>
    /// No underscore follows the number in "C2_L16", so levelNumber takes everything to the end,
    /// "16"; with a further underscore it would stop there.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L16), C2_L16_ID);
}

/// <summary>Second family, chapter 4, level 11.</summary>
public sealed class C2_L17 : BaseLevel
{
    public static readonly string C2_L17_ID = "C2_L17_ID";

    private C2_L17()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L17), C2_L17_ID);
}

/// <summary>Second family, chapter 3, level 8.</summary>
public sealed class C2_L18 : BaseLevel
{
    public static readonly string C2_L18_ID = "C2_L18_ID";

    private C2_L18()
    {
    }

    /// <summary>
    /// The limit for finishing the grid is the block's moveLimit as given, not worked out from the
    /// solution, so a longer or shorter solution moves the star limits but not this one.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L18), C2_L18_ID);
}

/// <summary>Second family, chapter 4, level 6.</summary>
public sealed class C2_L19 : BaseLevel
{
    public static readonly string C2_L19_ID = "C2_L19_ID";

    private C2_L19()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L19), C2_L19_ID);
}

/// <summary>Second family, not in the campaign.</summary>
public sealed class C2_L20 : BaseLevel
{
    public static readonly string C2_L20_ID = "C2_L20_ID";

    private C2_L20()
    {
    }

    /// <summary>
    /// To ask for the block without an exception for its absence, use LevelData.hasBlock. That call
    /// still throws when a data file has a fault; readProblem returns the LevelFormatException
    /// instead.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L20), C2_L20_ID);
}

/// <summary>Second family, not in the campaign.</summary>
public sealed class C2_L21 : BaseLevel
{
    public static readonly string C2_L21_ID = "C2_L21_ID";

    private C2_L21()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L21), C2_L21_ID);
}

/// <summary>Second family, chapter 4, level 5.</summary>
public sealed class C2_L22 : BaseLevel
{
    public static readonly string C2_L22_ID = "C2_L22_ID";

    private C2_L22()
    {
    }

    /// <summary>
    /// Game type, one-way directions, rotation and moving order stand in the block as text and
    /// become enum values during the build, so they are parsed anew at each call.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L22), C2_L22_ID);
}

/// <summary>Second family, chapter 3, level 10.</summary>
public sealed class C2_L23 : BaseLevel
{
    public static readonly string C2_L23_ID = "C2_L23_ID";

    private C2_L23()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L23), C2_L23_ID);
}

/// <summary>Second family, chapter 4, level 13.</summary>
public sealed class C2_L24 : BaseLevel
{
    public static readonly string C2_L24_ID = "C2_L24_ID";

    private C2_L24()
    {
    }

    /// <summary>
    /// The steps of a moving tile keep the order of the block's line: row 1 column 1, then row 1
    /// column 2, become the vectors (1, 1) and (1, 2).
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L24), C2_L24_ID);
}

/// <summary>Second family, chapter 9, level 14.</summary>
public sealed class C2_L25 : BaseLevel
{
    public static readonly string C2_L25_ID = "C2_L25_ID";

    private C2_L25()
    {
    }

    /// <summary>
    /// levelName is "25", not the 14 of its place in chapter 9; the build sets no chapter on the
    /// record.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L25), C2_L25_ID);
}

/// <summary>Second family, chapter 4, level 14.</summary>
public sealed class C2_L26 : BaseLevel
{
    public static readonly string C2_L26_ID = "C2_L26_ID";

    private C2_L26()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L26), C2_L26_ID);
}

/// <summary>Second family, chapter 4, level 15.</summary>
public sealed class C2_L27 : BaseLevel
{
    public static readonly string C2_L27_ID = "C2_L27_ID";

    private C2_L27()
    {
    }

    /// <summary>
    /// Records are not cached: two calls return two objects, so changes made to one during play do
    /// not show in the next, and code that needs the same record again has to keep it.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L27), C2_L27_ID);
}

/// <summary>Second family, chapter 4, level 16.</summary>
public sealed class C2_L28 : BaseLevel
{
    public static readonly string C2_L28_ID = "C2_L28_ID";

    private C2_L28()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L28), C2_L28_ID);
}

/// <summary>Second family, not in the campaign.</summary>
public sealed class C2_L29 : BaseLevel
{
    /// <summary>
    /// A class copied from this one needs its own id here and in its block: if two blocks both gave
    /// "C2_L29_ID", collect would throw and no level of either family could be built.
    /// </summary>
    public static readonly string C2_L29_ID = "C2_L29_ID";

    private C2_L29()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L29), C2_L29_ID);
}

/// <summary>Second family, chapter 4, level 7.</summary>
public sealed class C2_L30 : BaseLevel
{
    public static readonly string C2_L30_ID = "C2_L30_ID";

    private C2_L30()
    {
    }

    /// <summary>
    /// The compiler checks the name inside nameof but not that a block exists for it. Reading the
    /// files does not compare them with the classes either, so an absent block shows only when this
    /// method is called.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C2_L30), C2_L30_ID);
}
