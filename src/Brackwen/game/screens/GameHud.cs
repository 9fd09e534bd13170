/*
 * Assembles one canvas for a level and hands its pieces to the objects that drive them: the UI
 * manager gets the game screen and both result panels, the loader gets the loading overlay. Build
 * creates everything once; after that, showing and hiding is done through those references. The
 * result panels share one builder and differ only in text, colour, size and action. The loading
 * picture is also built separately for callers that need it on a canvas of their own.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// Builds the level's interface: level number top centre, shot indicators top left, the win and fail
/// panels and the loading overlay, all hidden but the game screen.
/// </summary>
public static class GameHud
{
    /// <summary>
    /// Indicators sit 34 apart and are 26 wide, so twelve end at 11 * 34 + 26 = 400, inside the 420
    /// wide row. Raising this needs a wider row.
    /// </summary>
    public const int MaxShotIndicators = 12;
    public const string CardName = "Card";
    // Wide and low, so the ammunition rewards fit beneath it at 720 pixels high.
    public static readonly Vector2 WinCardSize = new(900, 420);
    /// <summary>
    /// Raised by 70, the card's lower edge lies at 70 - 210 = -140 from the centre; the reward
    /// strip starts at -174, so moving either one means checking the other.
    /// </summary>
    public static readonly Vector2 WinCardPosition = new(0, 70);
    public static readonly Vector2 FailCardSize = new(560, 340);

    // Under the win card's left column; the right one holds the weapon progress.
    public static readonly Vector2 WinButtonPosition = new(-220, 34);

    /// <summary>Builds the interface and returns its canvas, for the screens that join it.</summary>
    public static SceneObject Build(Scene scene, UIManager ui, LevelLoader loader, int shots)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        canvasObject.AddComponent<RectTransform>();

        // The only screen left active; the result panels and the overlay come back hidden.
        var gameScreen = UiBuilder.Stretched(canvasObject, "Game Screen").SceneObject;
        GameScreenAnimation.AddTo(gameScreen);
        BuildLevelLabel(gameScreen);
        BuildShotIndicators(gameScreen, shots);

        ui._gameScreen = gameScreen;
        // The button calls the loader directly, so the loader must exist before the interface is
        // built.
        ui._LevelEndPanel = ResultPanel(canvasObject, "Level Complete Panel", "LEVEL COMPLETE", UiPalette.Positive, "CONTINUE", loader.LoadNextLevel, WinCardSize, WinCardPosition, WinButtonPosition);
        ui._levelFailPanel = ResultPanel(canvasObject, "Level Fail Panel", "LEVEL FAILED", UiPalette.Negative, "RETRY", loader.FailLevel, FailCardSize, Vector2.Zero, new Vector2(0, 40));
        loader._loadingScreen = LoadingOverlay(canvasObject);
        return canvasObject;
    }

    private static void BuildLevelLabel(SceneObject screen)
    {
        // The "1" is a first text only; the displayer replaces it at the next level start event.
        var label = UiBuilder.Text(screen, "Level Number", LevelIndexDisplayer.BODY + "1", 34, UiBuilder.TopCenter,
            new Vector2(0, -16), new Vector2(360, 48));
        screen.CreateChild("Level Index Displayer").AddComponent<LevelIndexDisplayer>()._levelNumber = label;
    }

    private static void BuildShotIndicators(SceneObject screen, int shots)
    {
        var row = UiBuilder.Widget(screen, "Shots", UiBuilder.TopLeft, new Vector2(20, -20), new Vector2(420, 40)).SceneObject;
        // At least one indicator is built even for zero shots, and 20 shots give 12. Later shots
        // beyond the row are ignored by BulletScreen.
        var count = Math.Clamp(shots, 1, MaxShotIndicators);
        var bullets = new Image[count];
        for (var i = 0; i < count; i++)
        {
            // Array order is left to right, which is the order in which BulletScreen greys them.
            var shell = UiBuilder.Panel(row, "Shot " + i, UiBuilder.TopLeft, new Vector2(i * 34, 0), new Vector2(26, 38), UiPalette.Shot, 9);
            shell.RaycastTarget = false;
            bullets[i] = shell;
        }
        row.AddComponent<BulletScreen>()._bullets = bullets;
    }

    private static SceneObject ResultPanel(SceneObject canvas, string name, string title, Color color, string caption, Action onClick, Vector2 size, Vector2 position, Vector2 buttonPosition)
    {
        // The full-screen veil is the panel's root, so hiding it takes the card, heading and
        // button along.
        var veil = UiBuilder.Stretched(canvas, name).SceneObject;
        veil.AddComponent<Image>().Color = Color.Black.WithAlpha(0.45f);
        var card = UiBuilder.Panel(veil, CardName, UiBuilder.Center, position, size, UiPalette.Panel, 28).SceneObject;
        var heading = UiBuilder.Text(card, "Title", title, 48, UiBuilder.TopCenter, new Vector2(0, -44), new Vector2(520, 64));
        // The button colour doubles as the win or fail switch: Positive gives an accent heading,
        // any other colour plain text.
        heading.Color = color == UiPalette.Positive ? UiPalette.Accent : UiPalette.Text;
        UiBuilder.Button(card, "Button", caption, UiBuilder.BottomCenter, buttonPosition, color, onClick);
        return Hidden(veil);
    }

    private static SceneObject LoadingOverlay(SceneObject canvas) => Hidden(LoadingPanel(canvas));

    /// <summary>The loading scene's own picture: the same panel the level shows while it leaves.</summary>
    public static SceneObject BuildLoadingCanvas(SceneObject parent, int sortingOrder = 10)
    {
        var canvas = parent.CreateChild("Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = sortingOrder;
        canvas.AddComponent<RectTransform>();
        return LoadingPanel(canvas);
    }

    /// <summary>
    /// Returned active: the reveal needs it visible from the first frame, while the level's own
    /// overlay is wrapped in Hidden.
    /// </summary>
    private static SceneObject LoadingPanel(SceneObject canvas)
    {
        var panel = UiBuilder.Stretched(canvas, "Loading Overlay").SceneObject;
        panel.AddComponent<Image>().Color = UiPalette.Loading;
        UiBuilder.Text(panel, "Caption", "LOADING", 40, UiBuilder.Center, Vector2.Zero, new Vector2(400, 60)).Color = UiPalette.Accent;
        return panel;
    }

    private static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
