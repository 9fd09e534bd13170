using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The moment a weapon is won: its picture pops in over turning rays, confetti falls across the panel,
/// and an equip button makes it the weapon the next level starts with.
/// </summary>
public class WeaponRevealView : Component
{
    public const float PopSeconds = 0.45f;

    public Image _icon;
    public Label _name;
    public Image _rays;
    public Button _equipButton;
    public Label _equipLabel;
    public Image[] _confetti = Array.Empty<Image>();

    /// <summary>Where the confetti bursts from, in the coordinates of the pieces' parent.</summary>
    public Vector2 _confettiOrigin;

    private WeaponType? _weapon;
    private bool _equipped;
    private Vector2[] _confettiVelocity = Array.Empty<Vector2>();
    private Random _random;

    public WeaponType? Weapon => _weapon;
    public bool Equipped => _equipped;

    protected override void OnStarted() => _equipButton?.OnClick.AddListener(Equip);

    /// <summary>Shows the weapon a win has just unlocked; without a button (no card matched) only its picture and name.</summary>
    public void Show(WeaponUnlockData step, WeaponButton button)
    {
        SceneObject.SetActive(true);
        if (_icon != null) _icon.Sprite = step.WeaponBackgroundSprite;
        if (_name != null) _name.Text = step.DisplayName;
        _weapon = button?.WeaponType;
        _equipped = false;
        _equipButton?.SceneObject.SetActive(_weapon != null);
        if (_equipLabel != null) _equipLabel.Text = "EQUIP";
        // Seeded by the weapon, so the same unlock always throws the same confetti.
        _random = new Random(17 + (int)(_weapon ?? 0));
        StartRoutine(Co_Celebrate());
    }

    public void Equip()
    {
        if (_weapon == null || _equipped) return;
        _equipped = true;
        GameplayEvents.SendWeaponSelectSaveAction(_weapon.Value);
        if (_equipLabel != null) _equipLabel.Text = "EQUIPPED";
        if (_equipButton != null) _equipButton.Interactable = false;
    }

    private IEnumerator Co_Celebrate()
    {
        ThrowConfetti();
        var icon = _icon?.SceneObject.Transform;
        for (var t = 0f; ; t += Time.UnscaledDeltaTime)
        {
            if (icon != null)
            {
                var u = Math.Min(1f, t / PopSeconds) - 1f;
                icon.LocalScale = new Vector2(1f + u * u * (2.70158f * u + 1.70158f));
            }
            if (_rays != null)
            {
                var pulse = 1f + 0.08f * MathF.Sin(t * 3.2f);
                _rays.SceneObject.Transform.LocalScale = new Vector2(pulse);
                _rays.Color = Color.FromHex("#FFD166").WithAlpha(0.55f + 0.25f * MathF.Sin(t * 2.1f));
            }
            MoveConfetti(Time.UnscaledDeltaTime);
            yield return null;
        }
    }

    private void ThrowConfetti()
    {
        _confettiVelocity = new Vector2[_confetti.Length];
        for (var i = 0; i < _confetti.Length; i++)
        {
            var piece = _confetti[i].RectTransform;
            piece.AnchoredPosition = _confettiOrigin + new Vector2(Spread(60f), Spread(20f));
            var angle = MathF.PI / 2f + Spread(1.1f);
            _confettiVelocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (260f + 220f * (float)_random.NextDouble());
            _confetti[i].SceneObject.SetActive(true);
        }
    }

    private void MoveConfetti(float dt)
    {
        for (var i = 0; i < _confetti.Length; i++)
        {
            var piece = _confetti[i];
            if (!piece.SceneObject.ActiveSelf) continue;
            _confettiVelocity[i] += new Vector2(-_confettiVelocity[i].X * 0.8f * dt, -420f * dt);
            var rect = piece.RectTransform;
            rect.AnchoredPosition += _confettiVelocity[i] * dt;
            if (rect.AnchoredPosition.Y < -320f) piece.SceneObject.SetActive(false);
        }
    }

    private float Spread(float amount) => ((float)_random.NextDouble() * 2f - 1f) * amount;
}
