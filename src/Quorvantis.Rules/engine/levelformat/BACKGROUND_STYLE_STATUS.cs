namespace Quorvantis.engine.levelformat;

/// <summary>Which background style a level uses.</summary>
public enum BACKGROUND_STYLE_STATUS
{
    USE_PRIMARY = 0,
    USE_SECONDARY = 1,
    USE_RANDOM = 2,
}
