// Generated: one class per level; the level data stands in data/reworked.lvl.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>Reworked levels, chapter 5, level 16.</summary>
public sealed class C5A_L1_C2_L21 : BaseLevel
{
    /// <summary>
    /// The id is the class name plus "_ID". GameComposition.levelToStartIn looks a named level up
    /// by appending that same suffix to its class name, so the class and this text must be renamed
    /// together.
    /// </summary>
    public static readonly string C5A_L1_C2_L21_ID = "C5A_L1_C2_L21_ID";

    /// <summary>
    /// Being private in a sealed class, this constructor keeps outside code from making an
    /// instance; the level is reached through the static members alone.
    /// </summary>
    private C5A_L1_C2_L21()
    {
    }

    /// <summary>
    /// nameof passes the class's own name as text, so renaming the class also changes the name
    /// handed to buildLevel.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L1_C2_L21), C5A_L1_C2_L21_ID);
}

/// <summary>Reworked levels, chapter 5, level 19.</summary>
public sealed class C5A_L2_C1_L14 : BaseLevel
{
    public static readonly string C5A_L2_C1_L14_ID = "C5A_L2_C1_L14_ID";

    private C5A_L2_C1_L14()
    {
    }

    /// <summary>
    /// Each call goes to buildLevel again; no result is kept in this class.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L2_C1_L14), C5A_L2_C1_L14_ID);
}

/// <summary>Reworked levels, chapter 5, level 7.</summary>
public sealed class C5A_L3_C1_L16 : BaseLevel
{
    public static readonly string C5A_L3_C1_L16_ID = "C5A_L3_C1_L16_ID";

    private C5A_L3_C1_L16()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L3_C1_L16), C5A_L3_C1_L16_ID);
}

/// <summary>Reworked levels, chapter 5, level 17.</summary>
public sealed class C5A_L4_C1_L22 : BaseLevel
{
    /// <summary>
    /// The numbers in the name are not the level's place in the chapter: this class is level 17,
    /// and the classes do not stand in playing order.
    /// </summary>
    public static readonly string C5A_L4_C1_L22_ID = "C5A_L4_C1_L22_ID";

    private C5A_L4_C1_L22()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L4_C1_L22), C5A_L4_C1_L22_ID);
}

/// <summary>Reworked levels, chapter 5, level 20.</summary>
public sealed class C5A_L5 : BaseLevel
{
    /// <summary>
    /// This name has no second chapter-and-level pair, yet the suffix rule holds: starting at
    /// "C5A_L5" looks up "C5A_L5_ID".
    /// </summary>
    public static readonly string C5A_L5_ID = "C5A_L5_ID";

    private C5A_L5()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L5), C5A_L5_ID);
}

/// <summary>Reworked levels, chapter 5, level 18.</summary>
public sealed class C5A_L6_C1_L23 : BaseLevel
{
    public static readonly string C5A_L6_C1_L23_ID = "C5A_L6_C1_L23_ID";

    private C5A_L6_C1_L23()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L6_C1_L23), C5A_L6_C1_L23_ID);
}

/// <summary>Reworked levels, chapter 5, level 8.</summary>
public sealed class C5A_L7_C2_L17 : BaseLevel
{
    public static readonly string C5A_L7_C2_L17_ID = "C5A_L7_C2_L17_ID";

    private C5A_L7_C2_L17()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L7_C2_L17), C5A_L7_C2_L17_ID);
}

/// <summary>Reworked levels, chapter 5, level 10.</summary>
public sealed class C5A_L8_C2_L29 : BaseLevel
{
    public static readonly string C5A_L8_C2_L29_ID = "C5A_L8_C2_L29_ID";

    private C5A_L8_C2_L29()
    {
    }

    /// <summary>
    /// Both arguments must belong to this class; after copying a neighbour, a leftover name or id
    /// would still compile.
    /// </summary>
    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(C5A_L8_C2_L29), C5A_L8_C2_L29_ID);
}
