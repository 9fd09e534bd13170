/*
 * Draws the whole splash from a single number, the player's Progress. Build creates the canvas and
 * the pieces, and every late frame recomputes their scale, alpha and position from that number, so
 * apart from the spark's flicker no animation state is kept. The phases overlap: title from 0 to
 * 0.35, subtitle 0.3 to 0.5, fuse 0.2 to 0.85, veil 0.85 to 1.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;
using Palvenor.Lite.Bootstrap;

namespace Palvenor.Brackwen;

/// <summary>The splash: the title drops in with a bounce, a fuse burns along under it, then everything fades.</summary>
public class SplashArt : Component
{
    public SplashScreenPlayer _player;
    public Label _title;
    public Label _subtitle;
    public Image _fuse;
    public Image _spark;
    public Image _veil;

    protected override void OnLateFrame()
    {
        var t = _player.Progress;
        var drop = Math.Clamp(t / 0.35f, 0f, 1f);
        // The sine is zero at both ends, so the swell vanishes when the drop finishes. Halfway it
        // is 1.125, and the scale below becomes 1.125 * 0.8 = 0.9; at the end it is exactly 1.
        var bounce = 1f + 0.25f * MathF.Sin(drop * MathF.PI) * (1f - drop);
        _title.Transform.LocalScale = new Vector2(bounce * (0.6f + 0.4f * drop));
        _title.Color = _title.Color.WithAlpha(drop);
        _subtitle.Color = _subtitle.Color.WithAlpha(Math.Clamp((t - 0.3f) / 0.2f, 0f, 1f));

        // Runs from 0 at progress 0.2 to 1 at 0.85, just as the veil begins to close.
        var burn = Math.Clamp((t - 0.2f) / 0.65f, 0f, 1f);
        _fuse.FillAmount = 1f - burn;
        var rect = _fuse.RectTransform;
        // Keeps the spark on the burning end: with the fuse centred at 0 and 520 wide, x goes from
        // 260 through 0 at half burn to -260.
        _spark.RectTransform.AnchoredPosition = new Vector2(rect.AnchoredPosition.X - rect.SizeDelta.X / 2f + rect.SizeDelta.X * (1f - burn), rect.AnchoredPosition.Y);
        // Flickers between alpha 0.4 and 1 on unscaled time, so time scaling does not affect it,
        // and goes out once the fuse is spent.
        _spark.Color = _spark.Color.WithAlpha(burn < 1f ? 0.7f + 0.3f * MathF.Sin((float)Time.UnscaledTime * 40f) : 0f);
        _veil.Color = _veil.Color.WithAlpha(Math.Clamp((t - 0.85f) / 0.15f, 0f, 1f));
    }

    public static void Build(SceneObject parent, SplashScreenPlayer player)
    {
        var canvas = parent.CreateChild("Splash Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = 100;
        canvas.AddComponent<RectTransform>();
        var background = UiBuilder.Stretched(canvas, "Background").SceneObject.AddComponent<Image>();
        background.Color = Color.FromHex("#1D3557");

        var art = canvas.AddComponent<SplashArt>();
        art._player = player;
        art._title = UiBuilder.Text(canvas, "Title", "BRACKWEN", 96, UiBuilder.Center, new Vector2(0, 60), new Vector2(900, 120));
        art._title.Color = UiPalette.Accent;
        art._title.OutlineWidth = 5f;
        art._subtitle = UiBuilder.Text(canvas, "Subtitle", "aim  ·  fire  ·  blast", 30, UiBuilder.Center, new Vector2(0, -20), new Vector2(700, 44));
        art._fuse = UiBuilder.Panel(canvas, "Fuse", UiBuilder.Center, new Vector2(0, -90), new Vector2(520, 10), Color.FromHex("#F1FAEE", 0.8f), 5);
        art._fuse.FillMethod = ImageFillMethod.Horizontal;
        // Starts at x 260, the fuse's right end, matching the position computed for a burn of 0.
        art._spark = UiBuilder.Panel(canvas, "Spark", UiBuilder.Center, new Vector2(260, -90), new Vector2(26, 26), Color.FromHex("#FB5607"), 13);
        // Created after the other pieces so that it covers them as it fades in.
        art._veil = UiBuilder.Stretched(canvas, "Veil").SceneObject.AddComponent<Image>();
        // Fades into the loading panel's own colour, so the loading screen follows without a black frame.
        art._veil.Color = UiPalette.Loading.WithAlpha(0f);
    }
}
