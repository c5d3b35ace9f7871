// Generated: one class per level; the level data stands in data/family5.lvl.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>Fifth family, chapter 8, level 1.</summary>
public sealed class C5_L1 : BaseLevel
{
    /// <summary>
    /// Matches the class name plus "_ID". When a level class is copied to make a new one, this text
    /// must change with the name: a stale literal still compiles and would repeat another level's
    /// ID.
    /// </summary>
    public static readonly string C5_L1_ID = "C5_L1_ID";

    /// <summary>
    /// Nothing inside the class calls this constructor, so normal code never makes an instance; the
    /// class serves to hold the ID and the static method.
    /// </summary>
    private C5_L1()
    {
    }

    /// <summary>
    /// nameof is resolved at compile time to the constant "C5_L1", so no reflection is involved,
    /// and a class name that does not exist here is a compile error.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L1), C5_L1_ID);
}

/// <summary>Fifth family, chapter 8, level 2.</summary>
public sealed class C5_L2 : BaseLevel
{
    public static readonly string C5_L2_ID = "C5_L2_ID";

    private C5_L2()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L2), C5_L2_ID);
}

/// <summary>Fifth family, chapter 8, level 3.</summary>
public sealed class C5_L3 : BaseLevel
{
    public static readonly string C5_L3_ID = "C5_L3_ID";

    private C5_L3()
    {
    }

    /// <summary>
    /// The first three classes match their places, levels 1 to 3 of chapter 8. The match breaks at
    /// the next class, C5_L4, which is outside the campaign.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L3), C5_L3_ID);
}

/// <summary>Fifth family, not in the campaign.</summary>
public sealed class C5_L4 : BaseLevel
{
    public static readonly string C5_L4_ID = "C5_L4_ID";

    private C5_L4()
    {
    }

    /// <summary>
    /// Level 4 of chapter 8 is C5_L8, not this class. Taking the class number for the level would
    /// pick a level that is not played in the campaign.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L4), C5_L4_ID);
}

/// <summary>Fifth family, chapter 8, level 5.</summary>
public sealed class C5_L5 : BaseLevel
{
    public static readonly string C5_L5_ID = "C5_L5_ID";

    private C5_L5()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L5), C5_L5_ID);
}

/// <summary>Fifth family, chapter 8, level 18.</summary>
public sealed class C5_L6 : BaseLevel
{
    public static readonly string C5_L6_ID = "C5_L6_ID";

    private C5_L6()
    {
    }

    /// <summary>
    /// C5_L6 is level 18 of chapter 8, close to the chapter's end, while level 6 is C5_L11.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L6), C5_L6_ID);
}

/// <summary>Fifth family, chapter 9, level 5.</summary>
public sealed class C5_L7 : BaseLevel
{
    public static readonly string C5_L7_ID = "C5_L7_ID";

    private C5_L7()
    {
    }

    /// <summary>
    /// Belongs to chapter 9 at level 5, after C5_L9 at level 3, so the higher class number is
    /// played first.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L7), C5_L7_ID);
}

/// <summary>Fifth family, chapter 8, level 4.</summary>
public sealed class C5_L8 : BaseLevel
{
    public static readonly string C5_L8_ID = "C5_L8_ID";

    private C5_L8()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L8), C5_L8_ID);
}

/// <summary>Fifth family, chapter 9, level 3.</summary>
public sealed class C5_L9 : BaseLevel
{
    public static readonly string C5_L9_ID = "C5_L9_ID";

    private C5_L9()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L9), C5_L9_ID);
}

/// <summary>Fifth family, chapter 8, level 16.</summary>
public sealed class C5_L10 : BaseLevel
{
    public static readonly string C5_L10_ID = "C5_L10_ID";

    private C5_L10()
    {
    }

    /// <summary>
    /// First of a run of three in chapter 8: C5_L10, C5_L13 and C5_L6 are levels 16, 17 and 18.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L10), C5_L10_ID);
}

/// <summary>Fifth family, chapter 8, level 6.</summary>
public sealed class C5_L11 : BaseLevel
{
    public static readonly string C5_L11_ID = "C5_L11_ID";

    private C5_L11()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L11), C5_L11_ID);
}

/// <summary>Fifth family, chapter 8, level 7.</summary>
public sealed class C5_L12 : BaseLevel
{
    public static readonly string C5_L12_ID = "C5_L12_ID";

    private C5_L12()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L12), C5_L12_ID);
}

/// <summary>Fifth family, chapter 8, level 17.</summary>
public sealed class C5_L13 : BaseLevel
{
    public static readonly string C5_L13_ID = "C5_L13_ID";

    private C5_L13()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L13), C5_L13_ID);
}

/// <summary>Fifth family, chapter 9, level 17.</summary>
public sealed class C5_L14 : BaseLevel
{
    public static readonly string C5_L14_ID = "C5_L14_ID";

    private C5_L14()
    {
    }

    /// <summary>
    /// C5_L14 comes after C5_L15 in chapter 9, at levels 17 and 15.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L14), C5_L14_ID);
}

/// <summary>Fifth family, chapter 9, level 15.</summary>
public sealed class C5_L15 : BaseLevel
{
    public static readonly string C5_L15_ID = "C5_L15_ID";

    private C5_L15()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L15), C5_L15_ID);
}

/// <summary>Fifth family, chapter 8, level 10.</summary>
public sealed class C5_L16 : BaseLevel
{
    public static readonly string C5_L16_ID = "C5_L16_ID";

    private C5_L16()
    {
    }

    /// <summary>
    /// Level 10 of chapter 8, between C5_L20 at level 9 and C5_L26 at level 11.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L16), C5_L16_ID);
}

/// <summary>Fifth family, chapter 8, level 8.</summary>
public sealed class C5_L17 : BaseLevel
{
    public static readonly string C5_L17_ID = "C5_L17_ID";

    private C5_L17()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L17), C5_L17_ID);
}

/// <summary>Fifth family, chapter 9, level 19.</summary>
public sealed class C5_L18 : BaseLevel
{
    public static readonly string C5_L18_ID = "C5_L18_ID";

    private C5_L18()
    {
    }

    /// <summary>
    /// Level 19 of chapter 9, straight after C3_L29 from the third family at level 18.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L18), C5_L18_ID);
}

/// <summary>Fifth family, chapter 9, level 21.</summary>
public sealed class C5_L19 : BaseLevel
{
    public static readonly string C5_L19_ID = "C5_L19_ID";

    private C5_L19()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L19), C5_L19_ID);
}

/// <summary>Fifth family, chapter 8, level 9.</summary>
public sealed class C5_L20 : BaseLevel
{
    public static readonly string C5_L20_ID = "C5_L20_ID";

    private C5_L20()
    {
    }

    /// <summary>
    /// This class keeps no result, so two calls run the builder twice. A caller that needs one
    /// shared LevelCreationInfo should hold on to the one it got.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L20), C5_L20_ID);
}

/// <summary>Fifth family, chapter 9, level 8.</summary>
public sealed class C5_L21 : BaseLevel
{
    public static readonly string C5_L21_ID = "C5_L21_ID";

    private C5_L21()
    {
    }

    /// <summary>
    /// In chapter 9 this level 8 has third-family levels on both sides, C3_L20 at level 7 and
    /// C3A_L2 at level 9.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L21), C5_L21_ID);
}

/// <summary>Fifth family, chapter 8, level 19.</summary>
public sealed class C5_L22 : BaseLevel
{
    public static readonly string C5_L22_ID = "C5_L22_ID";

    private C5_L22()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L22), C5_L22_ID);
}

/// <summary>Fifth family, chapter 8, level 12.</summary>
public sealed class C5_L23 : BaseLevel
{
    public static readonly string C5_L23_ID = "C5_L23_ID";

    private C5_L23()
    {
    }

    /// <summary>
    /// C5_L23 is level 12 of chapter 8, right after C5_L26 at level 11, so the two run against
    /// their class numbers.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L23), C5_L23_ID);
}

/// <summary>Fifth family, chapter 9, level 13.</summary>
public sealed class C5_L24 : BaseLevel
{
    public static readonly string C5_L24_ID = "C5_L24_ID";

    private C5_L24()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L24), C5_L24_ID);
}

/// <summary>Fifth family, chapter 9, level 11.</summary>
public sealed class C5_L25 : BaseLevel
{
    public static readonly string C5_L25_ID = "C5_L25_ID";

    private C5_L25()
    {
    }

    /// <summary>
    /// C5_L25 is level 11 of chapter 9 and comes before C5_L24 at level 13.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L25), C5_L25_ID);
}

/// <summary>Fifth family, chapter 8, level 11.</summary>
public sealed class C5_L26 : BaseLevel
{
    public static readonly string C5_L26_ID = "C5_L26_ID";

    private C5_L26()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L26), C5_L26_ID);
}

/// <summary>Fifth family, chapter 8, level 20.</summary>
public sealed class C5_L27 : BaseLevel
{
    public static readonly string C5_L27_ID = "C5_L27_ID";

    private C5_L27()
    {
    }

    /// <summary>
    /// The highest position in chapter 8, level 20, though three classes with higher numbers follow
    /// it here.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L27), C5_L27_ID);
}

/// <summary>Fifth family, chapter 8, level 13.</summary>
public sealed class C5_L28 : BaseLevel
{
    public static readonly string C5_L28_ID = "C5_L28_ID";

    private C5_L28()
    {
    }

    /// <summary>
    /// C5_L28, C5_L29 and C5_L30 are levels 13, 14 and 15 of chapter 8, so here the level is the
    /// class number less 15.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L28), C5_L28_ID);
}

/// <summary>Fifth family, chapter 8, level 14.</summary>
public sealed class C5_L29 : BaseLevel
{
    public static readonly string C5_L29_ID = "C5_L29_ID";

    private C5_L29()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L29), C5_L29_ID);
}

/// <summary>Fifth family, chapter 8, level 15.</summary>
public sealed class C5_L30 : BaseLevel
{
    /// <summary>
    /// The ID has the same form as the others, so the prefix and the number alone tell it from
    /// "C3_L30_ID" and "C4_L30_ID".
    /// </summary>
    public static readonly string C5_L30_ID = "C5_L30_ID";

    private C5_L30()
    {
    }

    /// <summary>
    /// The last class number of the family is not the last level: C5_L30 is level 15 of chapter 8,
    /// and C5_L10 follows it at level 16.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5_L30), C5_L30_ID);
}
