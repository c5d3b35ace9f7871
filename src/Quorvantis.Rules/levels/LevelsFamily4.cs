// Generated: one class per level; the level data stands in data/family4.lvl.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>Fourth family, chapter 7, level 1.</summary>
public sealed class C4_L1 : BaseLevel
{
    /// <summary>
    /// Level numbers repeat from family to family, so the prefix has to make the ID unique:
    /// "C4_L1_ID" here against "C3_L1_ID" and "C5_L1_ID".
    /// </summary>
    public static readonly string C4_L1_ID = "C4_L1_ID";

    /// <summary>
    /// The class is sealed and its constructor private, so no other class can derive from it or
    /// create it with new. Its public use is through the two static members.
    /// </summary>
    private C4_L1()
    {
    }

    /// <summary>
    /// The family is not passed on its own; the only trace of it in the arguments is the C4 prefix
    /// in "C4_L1" and "C4_L1_ID".
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L1), C4_L1_ID);
}

/// <summary>Fourth family, chapter 7, level 2.</summary>
public sealed class C4_L2 : BaseLevel
{
    public static readonly string C4_L2_ID = "C4_L2_ID";

    private C4_L2()
    {
    }

    /// <summary>
    /// There is no catch here, so an exception thrown by the builder reaches the caller unchanged.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L2), C4_L2_ID);
}

/// <summary>Fourth family, not in the campaign.</summary>
public sealed class C4_L3 : BaseLevel
{
    public static readonly string C4_L3_ID = "C4_L3_ID";

    private C4_L3()
    {
    }

    /// <summary>
    /// C4_L3 is outside the campaign, so level 3 of chapter 7 is C4_L5 instead. The call has the
    /// same form as for campaign levels.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L3), C4_L3_ID);
}

/// <summary>Fourth family, chapter 7, level 11.</summary>
public sealed class C4_L4 : BaseLevel
{
    public static readonly string C4_L4_ID = "C4_L4_ID";

    private C4_L4()
    {
    }

    /// <summary>
    /// C4_L4 is level 11 of chapter 7, while the next class, C4_L5, is level 3. Do not work out a
    /// position from the class number.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L4), C4_L4_ID);
}

/// <summary>Fourth family, chapter 7, level 3.</summary>
public sealed class C4_L5 : BaseLevel
{
    public static readonly string C4_L5_ID = "C4_L5_ID";

    private C4_L5()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L5), C4_L5_ID);
}

/// <summary>Fourth family, chapter 7, level 12.</summary>
public sealed class C4_L6 : BaseLevel
{
    public static readonly string C4_L6_ID = "C4_L6_ID";

    private C4_L6()
    {
    }

    /// <summary>
    /// C4_L6, C4_L7 and C4_L8 hold levels 12, 13 and 14 of chapter 7 in turn; C4_L9 then goes back
    /// to level 4.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L6), C4_L6_ID);
}

/// <summary>Fourth family, chapter 7, level 13.</summary>
public sealed class C4_L7 : BaseLevel
{
    public static readonly string C4_L7_ID = "C4_L7_ID";

    private C4_L7()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L7), C4_L7_ID);
}

/// <summary>Fourth family, chapter 7, level 14.</summary>
public sealed class C4_L8 : BaseLevel
{
    public static readonly string C4_L8_ID = "C4_L8_ID";

    private C4_L8()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L8), C4_L8_ID);
}

/// <summary>Fourth family, chapter 7, level 4.</summary>
public sealed class C4_L9 : BaseLevel
{
    public static readonly string C4_L9_ID = "C4_L9_ID";

    private C4_L9()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L9), C4_L9_ID);
}

/// <summary>Fourth family, chapter 7, level 15.</summary>
public sealed class C4_L10 : BaseLevel
{
    /// <summary>
    /// Being readonly, the field cannot be reassigned after initialization, and strings are
    /// immutable, so the ID stays fixed while the program runs.
    /// </summary>
    public static readonly string C4_L10_ID = "C4_L10_ID";

    private C4_L10()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L10), C4_L10_ID);
}

/// <summary>Fourth family, chapter 9, level 1.</summary>
public sealed class C4_L11 : BaseLevel
{
    public static readonly string C4_L11_ID = "C4_L11_ID";

    private C4_L11()
    {
    }

    /// <summary>
    /// Opens chapter 9, although its neighbours C4_L10 and C4_L12 both belong to chapter 7.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L11), C4_L11_ID);
}

/// <summary>Fourth family, chapter 7, level 5.</summary>
public sealed class C4_L12 : BaseLevel
{
    public static readonly string C4_L12_ID = "C4_L12_ID";

    private C4_L12()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L12), C4_L12_ID);
}

/// <summary>Fourth family, chapter 5, level 4.</summary>
public sealed class C4_L13 : BaseLevel
{
    public static readonly string C4_L13_ID = "C4_L13_ID";

    private C4_L13()
    {
    }

    /// <summary>
    /// One of the fourth-family levels in chapter 5. It sits at level 4, between C3_L9 at level 3
    /// and C3_L12 at level 5.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L13), C4_L13_ID);
}

/// <summary>Fourth family, chapter 7, level 6.</summary>
public sealed class C4_L14 : BaseLevel
{
    public static readonly string C4_L14_ID = "C4_L14_ID";

    private C4_L14()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L14), C4_L14_ID);
}

/// <summary>Fourth family, chapter 5, level 6.</summary>
public sealed class C4_L15 : BaseLevel
{
    public static readonly string C4_L15_ID = "C4_L15_ID";

    private C4_L15()
    {
    }

    /// <summary>
    /// Follows C3_L12 in chapter 5, at level 6, so play goes from C4_L13 to C3_L12 and back to this
    /// family.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L15), C4_L15_ID);
}

/// <summary>Fourth family, chapter 7, level 7.</summary>
public sealed class C4_L16 : BaseLevel
{
    public static readonly string C4_L16_ID = "C4_L16_ID";

    private C4_L16()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L16), C4_L16_ID);
}

/// <summary>Fourth family, chapter 6, level 8.</summary>
public sealed class C4_L17 : BaseLevel
{
    public static readonly string C4_L17_ID = "C4_L17_ID";

    private C4_L17()
    {
    }

    /// <summary>
    /// Takes over in chapter 6 at level 8 from C3_L19 at level 7, and C4_L21 follows it at level 9.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L17), C4_L17_ID);
}

/// <summary>Fourth family, chapter 7, level 16.</summary>
public sealed class C4_L18 : BaseLevel
{
    public static readonly string C4_L18_ID = "C4_L18_ID";

    private C4_L18()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L18), C4_L18_ID);
}

/// <summary>Fourth family, chapter 6, level 13.</summary>
public sealed class C4_L19 : BaseLevel
{
    public static readonly string C4_L19_ID = "C4_L19_ID";

    private C4_L19()
    {
    }

    /// <summary>
    /// With C4_L26 this makes a pair in chapter 6, levels 13 and 14, between C3_L13 at level 12 and
    /// C3_L16 at level 15.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L19), C4_L19_ID);
}

/// <summary>Fourth family, chapter 7, level 8.</summary>
public sealed class C4_L20 : BaseLevel
{
    public static readonly string C4_L20_ID = "C4_L20_ID";

    private C4_L20()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L20), C4_L20_ID);
}

/// <summary>Fourth family, chapter 6, level 9.</summary>
public sealed class C4_L21 : BaseLevel
{
    public static readonly string C4_L21_ID = "C4_L21_ID";

    private C4_L21()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L21), C4_L21_ID);
}

/// <summary>Fourth family, chapter 7, level 9.</summary>
public sealed class C4_L22 : BaseLevel
{
    public static readonly string C4_L22_ID = "C4_L22_ID";

    /// <summary>
    /// Chains implicitly to a parameterless BaseLevel constructor. If the base class came to
    /// require arguments, this constructor and its counterparts in the other level classes would
    /// stop compiling.
    /// </summary>
    private C4_L22()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L22), C4_L22_ID);
}

/// <summary>Fourth family, chapter 6, level 19.</summary>
public sealed class C4_L23 : BaseLevel
{
    public static readonly string C4_L23_ID = "C4_L23_ID";

    private C4_L23()
    {
    }

    /// <summary>
    /// Level 19 of chapter 6, between C3_L25 at level 18 and C3_L28 at level 20.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L23), C4_L23_ID);
}

/// <summary>Fourth family, chapter 7, level 10.</summary>
public sealed class C4_L24 : BaseLevel
{
    public static readonly string C4_L24_ID = "C4_L24_ID";

    private C4_L24()
    {
    }

    /// <summary>
    /// C4_L24 is level 10 of chapter 7, and the level after it is C4_L4 at 11, a class with a much
    /// lower number.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L24), C4_L24_ID);
}

/// <summary>Fourth family, chapter 5, level 9.</summary>
public sealed class C4_L25 : BaseLevel
{
    public static readonly string C4_L25_ID = "C4_L25_ID";

    private C4_L25()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L25), C4_L25_ID);
}

/// <summary>Fourth family, chapter 6, level 14.</summary>
public sealed class C4_L26 : BaseLevel
{
    public static readonly string C4_L26_ID = "C4_L26_ID";

    private C4_L26()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L26), C4_L26_ID);
}

/// <summary>Fourth family, chapter 7, level 17.</summary>
public sealed class C4_L27 : BaseLevel
{
    public static readonly string C4_L27_ID = "C4_L27_ID";

    private C4_L27()
    {
    }

    /// <summary>
    /// From here to C4_L30 the chapter 7 level is the class number less 10: C4_L27 is level 17 and
    /// C4_L30 is level 20. The rule does not hold for the earlier classes, as C4_L24 is level 10.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L27), C4_L27_ID);
}

/// <summary>Fourth family, chapter 7, level 18.</summary>
public sealed class C4_L28 : BaseLevel
{
    public static readonly string C4_L28_ID = "C4_L28_ID";

    private C4_L28()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L28), C4_L28_ID);
}

/// <summary>Fourth family, chapter 7, level 19.</summary>
public sealed class C4_L29 : BaseLevel
{
    public static readonly string C4_L29_ID = "C4_L29_ID";

    private C4_L29()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L29), C4_L29_ID);
}

/// <summary>Fourth family, chapter 7, level 20.</summary>
public sealed class C4_L30 : BaseLevel
{
    public static readonly string C4_L30_ID = "C4_L30_ID";

    private C4_L30()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4_L30), C4_L30_ID);
}

/// <summary>Fourth family, chapter 4, level 8.</summary>
public sealed class C4A_L1 : BaseLevel
{
    /// <summary>
    /// The A in the prefix separates this from "C4_L1_ID". The two are different levels, in
    /// chapters 4 and 7.
    /// </summary>
    public static readonly string C4A_L1_ID = "C4A_L1_ID";

    private C4A_L1()
    {
    }

    /// <summary>
    /// The only level of this family placed in chapter 4. The builder gets "C4A_L1" and
    /// "C4A_L1_ID", which say nothing of that chapter.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4A_L1), C4A_L1_ID);
}

/// <summary>Fourth family, not in the campaign.</summary>
public sealed class C4A_L2 : BaseLevel
{
    public static readonly string C4A_L2_ID = "C4A_L2_ID";

    private C4A_L2()
    {
    }

    /// <summary>
    /// The builder gets "C4A_L2" and "C4A_L2_ID". The level can be built like the rest, though its
    /// summary keeps it out of the campaign.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4A_L2), C4A_L2_ID);
}

/// <summary>Fourth family, not in the campaign.</summary>
public sealed class C4A_L3 : BaseLevel
{
    public static readonly string C4A_L3_ID = "C4A_L3_ID";

    private C4A_L3()
    {
    }

    /// <summary>
    /// C4A_L3 has no counterpart under the C3A prefix, which stops at C3A_L2, so the families do
    /// not share one fixed count of levels.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C4A_L3), C4A_L3_ID);
}
