// Generated: one class per level; the level data stands in data/videopreview.lvl.
using Quorvantis.engine.levelformat;

namespace Quorvantis.levels;

/// <summary>Video-preview boards, not in the campaign.</summary>
public sealed class VP_C_L1 : BaseLevel
{
    public static readonly string VPC_L1_ID = "VPC_L1_ID";

    private VP_C_L1()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(VP_C_L1), VPC_L1_ID);
}

/// <summary>Video-preview boards, not in the campaign.</summary>
public sealed class VP_C_L2 : BaseLevel
{
    public static readonly string VPC_L2_ID = "VPC_L2_ID";

    private VP_C_L2()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(VP_C_L2), VPC_L2_ID);
}

/// <summary>Video-preview boards, not in the campaign.</summary>
public sealed class VP_C_L3 : BaseLevel
{
    public static readonly string VPC_L3_ID = "VPC_L3_ID";

    private VP_C_L3()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(VP_C_L3), VPC_L3_ID);
}

/// <summary>Video-preview boards, not in the campaign.</summary>
public sealed class VP_C_L4 : BaseLevel
{
    public static readonly string VPC_L4_ID = "VPC_L4_ID";

    private VP_C_L4()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(VP_C_L4), VPC_L4_ID);
}

/// <summary>Video-preview boards, not in the campaign.</summary>
public sealed class VP_C_L5 : BaseLevel
{
    public static readonly string VPC_L5_ID = "VPC_L5_ID";

    private VP_C_L5()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(VP_C_L5), VPC_L5_ID);
}

/// <summary>Video-preview boards, not in the campaign.</summary>
public sealed class VP_C_L6 : BaseLevel
{
    public static readonly string VPC_L6_ID = "VPC_L6_ID";

    private VP_C_L6()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(VP_C_L6), VPC_L6_ID);
}

/// <summary>Video-preview boards, not in the campaign.</summary>
public sealed class VP_C_L7 : BaseLevel
{
    public static readonly string VPC_L7_ID = "VPC_L7_ID";

    private VP_C_L7()
    {
    }

    public static LevelCreationInfo getLevelCreationInfo() => LevelRecordBuilder.buildLevel(nameof(VP_C_L7), VPC_L7_ID);
}
