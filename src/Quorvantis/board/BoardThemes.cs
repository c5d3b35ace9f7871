using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.board;

/// <summary>
/// The four themes, in the order of the theme pages (by the stars that unlock them), with their piece views and
/// floor decorations:
/// <code>
/// page  theme              stars  main piece                  sidekick                          resource             bomb                home                          portal
/// 1     DIPLOMATIC_STYLE   0      DiplomatCentricOccupantUI   FlagSidekickOccupantUI            BriefcaseResourceUI  NuclearBombTile     DiplomaticHandShakeHomeTile   AirplanePortalTile
/// 2     PYRAMID_STYLE      60     GenericCentricOccupantUI    PyramidSidekickOccupantUI         BasicResourceUI      SnakeBombTile       PyramidHomeTile               MazePortalTile
/// 3     BOARD_GAMES_STYLE  120    GenericCentricOccupantUI    GamePieceTokenSidekickOccupantUI  AceCardResourceUI    LightningBombTile   HouseHomeTile                 LadderDicePortalTile
/// 4     CHESS_STYLE        210    GenericCentricOccupantUI    PawnSidekickOccupantUI            BasicResourceUI      CannonBallBombTile  CastleHomeTile                PegasusPortalTile
/// </code>
/// DartBoardHomeTile and CompassPortalTile exist for later themes and are not used.
/// </summary>
public static class BoardThemes
{
    public static Style buildStyle(Scene s, STYLE_ID id, Transform? parent, ColorScheme? preferred)
    {
        var o = s.CreateObject(id.ToString(), parent);
        var style = o.AddComponent<Style>();
        style.styleId = id;
        style.mainCentricPrefab = BoardTemplates.mainPiece(id);
        style.sidekickPrefab = BoardTemplates.sidekick(id);
        style.resourcePrefab = BoardTemplates.resource(id);
        style.preferedColorScheme = preferred;
        var decorations = s.CreateObject("Decorations", o.Transform);
        VectorAsset? art(string name) => BoardArt.of(s).svg(BoardResourcePaths.themeArt(id, name));
        switch (id)
        {
            case STYLE_ID.PYRAMID_STYLE:
                bomb(decorations.AddComponent<SnakeBombTile>(), art("bomb"));
                home(decorations.AddComponent<PyramidHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<MazePortalTile>(), art("portal1"), art("portal2"));
                break;
            case STYLE_ID.BOARD_GAMES_STYLE:
            {
                var b = decorations.AddComponent<LightningBombTile>();
                b.tileSVGAsset = art("bomb");
                home(decorations.AddComponent<HouseHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<LadderDicePortalTile>(), art("portal1"), art("portal2"));
                break;
            }
            case STYLE_ID.CHESS_STYLE:
                bomb(decorations.AddComponent<CannonBallBombTile>(), art("bomb"));
                home(decorations.AddComponent<CastleHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<PegasusPortalTile>(), art("portal1"), art("portal2"));
                break;
            default:
            {
                var b = decorations.AddComponent<NuclearBombTile>();
                b.tileSVGAsset = art("bomb");
                home(decorations.AddComponent<DiplomaticHandShakeHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<AirplanePortalTile>(), art("portal1"), art("portal2"));
                break;
            }
        }
        return style;
    }

    private static void bomb(CannonBallBombTile b, VectorAsset? a) => b.tileSVGAsset = a;

    private static void home(HouseHomeTile h, VectorAsset? a, STYLE_ID id)
    {
        h.tileSVGAsset = a;
        h.circularBorderPrefab = BoardTemplates.circularBorder(id);
    }

    private static void portal(MazePortalTile p, VectorAsset? end1, VectorAsset? end2)
    {
        p.portalEnd1SVGTexture = end1;
        p.portalEnd2SVGTexture = end2;
    }
}
