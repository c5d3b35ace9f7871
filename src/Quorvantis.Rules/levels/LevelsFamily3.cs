// Generated: one class per level; the level data stands in data/family3.lvl.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>Third family, chapter 6, level 1.</summary>
public sealed class C3_L1 : BaseLevel
{
    /// <summary>
    /// The text equals the field's own name, which is the class name plus "_ID". Because the field
    /// is static readonly and not const, other assemblies read it at run time instead of having the
    /// text compiled into them.
    /// </summary>
    public static readonly string C3_L1_ID = "C3_L1_ID";

    /// <summary>
    /// Keeps outside code from creating the class with new. Were it removed, the compiler would
    /// supply a public parameterless constructor. A static class would also block instances, but it
    /// could not derive from BaseLevel.
    /// </summary>
    private C3_L1()
    {
    }

    /// <summary>
    /// nameof yields the bare class name without its namespace, so the builder receives "C3_L1" and
    /// "C3_L1_ID". The arrow is a method body, not a stored value, so each call runs the builder
    /// again.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L1), C3_L1_ID);
}

/// <summary>Third family, chapter 6, level 2.</summary>
public sealed class C3_L2 : BaseLevel
{
    /// <summary>
    /// A plain literal, so the compiler does not tie it to the class. Renaming C3_L2 with a
    /// refactoring tool updates the nameof below but leaves this text as it was; the two have to be
    /// kept in step by hand.
    /// </summary>
    public static readonly string C3_L2_ID = "C3_L2_ID";

    private C3_L2()
    {
    }

    /// <summary>
    /// Both arguments are strings, so swapping them would still compile. The class name goes first
    /// and the ID second.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L2), C3_L2_ID);
}

/// <summary>Third family, not in the campaign.</summary>
public sealed class C3_L3 : BaseLevel
{
    public static readonly string C3_L3_ID = "C3_L3_ID";

    private C3_L3()
    {
    }

    /// <summary>
    /// Built by the same call as a campaign level. Nothing in the two arguments marks C3_L3 as
    /// standing outside the campaign; only the summary says so.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L3), C3_L3_ID);
}

/// <summary>Third family, not in the campaign.</summary>
public sealed class C3_L4 : BaseLevel
{
    public static readonly string C3_L4_ID = "C3_L4_ID";

    private C3_L4()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L4), C3_L4_ID);
}

/// <summary>Third family, chapter 5, level 1.</summary>
public sealed class C3_L5 : BaseLevel
{
    public static readonly string C3_L5_ID = "C3_L5_ID";

    private C3_L5()
    {
    }

    /// <summary>
    /// The number in a class name is not its place in the campaign: C3_L5 opens chapter 5, while
    /// C3_L1 opens chapter 6.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L5), C3_L5_ID);
}

/// <summary>Third family, chapter 5, level 2.</summary>
public sealed class C3_L6 : BaseLevel
{
    public static readonly string C3_L6_ID = "C3_L6_ID";

    private C3_L6()
    {
    }

    /// <summary>
    /// A static method is not dispatched through a BaseLevel reference, so callers name the class,
    /// as in C3_L6.getLevelCreationInfo(), or look the method up by reflection.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L6), C3_L6_ID);
}

/// <summary>Third family, not in the campaign.</summary>
public sealed class C3_L7 : BaseLevel
{
    public static readonly string C3_L7_ID = "C3_L7_ID";

    private C3_L7()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L7), C3_L7_ID);
}

/// <summary>Third family, chapter 6, level 4.</summary>
public sealed class C3_L8 : BaseLevel
{
    public static readonly string C3_L8_ID = "C3_L8_ID";

    private C3_L8()
    {
    }

    /// <summary>
    /// Declaration order is not play order. By the summaries C3_L8 is level 4 of chapter 6 and the
    /// later class C3_L10 is level 3, so sorting the classes by number would swap them.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L8), C3_L8_ID);
}

/// <summary>Third family, chapter 5, level 3.</summary>
public sealed class C3_L9 : BaseLevel
{
    public static readonly string C3_L9_ID = "C3_L9_ID";

    private C3_L9()
    {
    }

    /// <summary>
    /// Chapter 5 mixes families: this level 3 is followed by C4_L13 at level 4 and then C3_L12 at
    /// level 5.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L9), C3_L9_ID);
}

/// <summary>Third family, chapter 6, level 3.</summary>
public sealed class C3_L10 : BaseLevel
{
    /// <summary>
    /// A plain ordinal sort of the IDs does not follow the class numbers: "C3_L10_ID" comes before
    /// "C3_L2_ID", because '1' is less than '2' at the first differing character.
    /// </summary>
    public static readonly string C3_L10_ID = "C3_L10_ID";

    private C3_L10()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L10), C3_L10_ID);
}

/// <summary>Third family, chapter 6, level 11.</summary>
public sealed class C3_L11 : BaseLevel
{
    public static readonly string C3_L11_ID = "C3_L11_ID";

    private C3_L11()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L11), C3_L11_ID);
}

/// <summary>Third family, chapter 5, level 5.</summary>
public sealed class C3_L12 : BaseLevel
{
    /// <summary>
    /// The runtime runs this initializer before the field is first read, so getLevelCreationInfo
    /// passes a set ID even when it is the first member of the class to be used.
    /// </summary>
    public static readonly string C3_L12_ID = "C3_L12_ID";

    private C3_L12()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L12), C3_L12_ID);
}

/// <summary>Third family, chapter 6, level 12.</summary>
public sealed class C3_L13 : BaseLevel
{
    public static readonly string C3_L13_ID = "C3_L13_ID";

    private C3_L13()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L13), C3_L13_ID);
}

/// <summary>Third family, chapter 6, level 5.</summary>
public sealed class C3_L14 : BaseLevel
{
    public static readonly string C3_L14_ID = "C3_L14_ID";

    private C3_L14()
    {
    }

    /// <summary>
    /// Neither argument carries the chapter or level. For C3_L14 they are only "C3_L14" and
    /// "C3_L14_ID", so a change of campaign position leaves this call as it is and touches the
    /// summary.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L14), C3_L14_ID);
}

/// <summary>Third family, chapter 5, level 11.</summary>
public sealed class C3_L15 : BaseLevel
{
    public static readonly string C3_L15_ID = "C3_L15_ID";

    private C3_L15()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L15), C3_L15_ID);
}

/// <summary>Third family, chapter 6, level 15.</summary>
public sealed class C3_L16 : BaseLevel
{
    public static readonly string C3_L16_ID = "C3_L16_ID";

    private C3_L16()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L16), C3_L16_ID);
}

/// <summary>Third family, chapter 5, level 12.</summary>
public sealed class C3_L17 : BaseLevel
{
    public static readonly string C3_L17_ID = "C3_L17_ID";

    private C3_L17()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L17), C3_L17_ID);
}

/// <summary>Third family, chapter 6, level 6.</summary>
public sealed class C3_L18 : BaseLevel
{
    public static readonly string C3_L18_ID = "C3_L18_ID";

    private C3_L18()
    {
    }

    /// <summary>
    /// C3_L18 and C3_L19 fill levels 6 and 7 of chapter 6. Levels 8 and 9 come from the fourth
    /// family, as C4_L17 and C4_L21, before C3_L27 takes level 10.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L18), C3_L18_ID);
}

/// <summary>Third family, chapter 6, level 7.</summary>
public sealed class C3_L19 : BaseLevel
{
    public static readonly string C3_L19_ID = "C3_L19_ID";

    private C3_L19()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L19), C3_L19_ID);
}

/// <summary>Third family, chapter 9, level 7.</summary>
public sealed class C3_L20 : BaseLevel
{
    public static readonly string C3_L20_ID = "C3_L20_ID";

    private C3_L20()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L20), C3_L20_ID);
}

/// <summary>Third family, chapter 5, level 13.</summary>
public sealed class C3_L21 : BaseLevel
{
    public static readonly string C3_L21_ID = "C3_L21_ID";

    private C3_L21()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L21), C3_L21_ID);
}

/// <summary>Third family, chapter 6, level 16.</summary>
public sealed class C3_L22 : BaseLevel
{
    public static readonly string C3_L22_ID = "C3_L22_ID";

    private C3_L22()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L22), C3_L22_ID);
}

/// <summary>Third family, chapter 5, level 15.</summary>
public sealed class C3_L23 : BaseLevel
{
    public static readonly string C3_L23_ID = "C3_L23_ID";

    private C3_L23()
    {
    }

    /// <summary>
    /// C3_L23 comes after C3_L26 in play, at levels 15 and 14 of chapter 5, although its class
    /// number is lower.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L23), C3_L23_ID);
}

/// <summary>Third family, chapter 6, level 17.</summary>
public sealed class C3_L24 : BaseLevel
{
    public static readonly string C3_L24_ID = "C3_L24_ID";

    private C3_L24()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L24), C3_L24_ID);
}

/// <summary>Third family, chapter 6, level 18.</summary>
public sealed class C3_L25 : BaseLevel
{
    public static readonly string C3_L25_ID = "C3_L25_ID";

    private C3_L25()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L25), C3_L25_ID);
}

/// <summary>Third family, chapter 5, level 14.</summary>
public sealed class C3_L26 : BaseLevel
{
    public static readonly string C3_L26_ID = "C3_L26_ID";

    private C3_L26()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L26), C3_L26_ID);
}

/// <summary>Third family, chapter 6, level 10.</summary>
public sealed class C3_L27 : BaseLevel
{
    public static readonly string C3_L27_ID = "C3_L27_ID";

    private C3_L27()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L27), C3_L27_ID);
}

/// <summary>Third family, chapter 6, level 20.</summary>
public sealed class C3_L28 : BaseLevel
{
    public static readonly string C3_L28_ID = "C3_L28_ID";

    private C3_L28()
    {
    }

    /// <summary>
    /// By the summaries this is the highest position in chapter 6, level 20, reached from C4_L23 at
    /// level 19.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L28), C3_L28_ID);
}

/// <summary>Third family, chapter 9, level 18.</summary>
public sealed class C3_L29 : BaseLevel
{
    public static readonly string C3_L29_ID = "C3_L29_ID";

    private C3_L29()
    {
    }

    /// <summary>
    /// In chapter 9 this level stands between two of the fifth family, C5_L14 at level 17 and
    /// C5_L18 at level 19.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L29), C3_L29_ID);
}

/// <summary>Third family, chapter 9, level 23.</summary>
public sealed class C3_L30 : BaseLevel
{
    public static readonly string C3_L30_ID = "C3_L30_ID";

    private C3_L30()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3_L30), C3_L30_ID);
}

/// <summary>Third family, chapter 3, level 9.</summary>
public sealed class C3A_L1 : BaseLevel
{
    /// <summary>
    /// Numbering starts again at 1 under the C3A prefix, so the letter A is all that keeps this ID
    /// apart from "C3_L1_ID". Dropping it would give two levels the same ID.
    /// </summary>
    public static readonly string C3A_L1_ID = "C3A_L1_ID";

    private C3A_L1()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3A_L1), C3A_L1_ID);
}

/// <summary>Third family, chapter 9, level 9.</summary>
public sealed class C3A_L2 : BaseLevel
{
    public static readonly string C3A_L2_ID = "C3A_L2_ID";

    private C3A_L2()
    {
    }

    /// <summary>
    /// nameof keeps the A, so the builder gets "C3A_L2" and not "C3_L2", which is a different level
    /// in chapter 6.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C3A_L2), C3A_L2_ID);
}
