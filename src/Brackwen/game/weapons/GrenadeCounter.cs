/*
 * Drives a grenade's fuse as well as its label, since the coroutine that changes the digits is
 * also what calls ExplodeGrenade. At start it subscribes to the grenade's two callbacks: the
 * bounce one begins the countdown, and the explode one, raised from inside ExplodeGrenade,
 * switches the label off. The label detaches from the grenade, so GrenadeBullet must switch it on
 * again for the next flight, and that enabling resets the countdown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen;

/// <summary>The countdown above a grenade: " 3", " 2", " 1", 1.2 s each from its first bounce, then the grenade goes off.</summary>
public sealed class GrenadeCounter : Component
{
    public const float LERP_SPEED = 5f;
    public const float Seconds = 1.2f;
    public const int COUNT_FROM = 3;

    public GrenadeBullet _grenade;
    public TextRenderer _text;

    /// <summary>Indexed by the seconds left.</summary>
    public Color[] _colors = { Color.FromHex("#E63946"), Color.FromHex("#E63946"), Color.FromHex("#FFB703"), Color.FromHex("#FFFFFF") };

    /// <summary>Where the label floats, above the grenade.</summary>
    public Vector2 _offset = new(0f, 0.8f);

    private bool _countDownStarted;
    private float _currentCountdownValue;
    private Transform _grenadeTarget;
    /// <summary>
    /// Until OnStarted sets this, enabling leaves the position alone; afterwards it snaps the label
    /// to the grenade, so it doesn't glide over from the last flight's end.
    /// </summary>
    private bool _started;

    public bool CountDownStarted => _countDownStarted;
    public float CurrentCountdownValue => _currentCountdownValue;

    protected override void OnStarted()
    {
        if (_grenade == null) return;
        _grenade.OnBounceAction += Increment;
        _grenade.OnExplode += DestroyCounter;
        _grenadeTarget = _grenade.Transform;
        Transform.SetParent(null);
        Transform.Position = _grenadeTarget.Position + _offset;
        _started = true;
    }

    protected override void OnEnabled()
    {
        // Each flight of a pooled grenade counts down afresh.
        _countDownStarted = false;
        _currentCountdownValue = 0f;
        if (_text != null) _text.Text = "";
        if (_started && _grenadeTarget != null) Transform.Position = _grenadeTarget.Position + _offset;
    }

    protected override void OnDestroyed()
    {
        if (_grenade == null) return;
        _grenade.OnBounceAction -= Increment;
        _grenade.OnExplode -= DestroyCounter;
    }

    /// <summary>
    /// Raised at each collision and also when the grenade comes to rest; the flag keeps later calls
    /// from running a second countdown alongside the first.
    /// </summary>
    public void Increment()
    {
        if (_countDownStarted || !SceneObject.ActiveInHierarchy) return;
        _countDownStarted = true;
        StartRoutine(Co_Countdown(COUNT_FROM));
    }

    /// <summary>
    /// From 3, three waits of 1.2 s set the grenade off 3.6 s after the start.
    /// </summary>
    private IEnumerator Co_Countdown(int from)
    {
        var value = (float)from;
        while (true)
        {
            _currentCountdownValue = value;
            if (value <= 0f)
            {
                _grenade?.ExplodeGrenade();
                yield break;
            }
            if (_text != null)
            {
                _text.Text = " " + value.ToString(CultureInfo.InvariantCulture);
                // Index 0 is never drawn, because the loop ends at 0 before reaching this.
                var i = (int)value;
                if (_colors != null && i >= 0 && i < _colors.Length) _text.Color = _colors[i];
            }
            yield return Wait.Seconds(Seconds);
            value -= 1f;
        }
    }

    protected override void OnFrame()
    {
        if (_grenadeTarget == null) return;
        Transform.Rotation = 0f;
        // Share of the gap closed this frame: 0.02 s gives 0.1, and from 0.2 s up the clamp holds
        // it at 1 to prevent overshoot.
        var t = Math.Clamp(Time.DeltaTime * LERP_SPEED, 0f, 1f);
        Transform.Position = Vector2.Lerp(Transform.Position, _grenadeTarget.Position + _offset, t);
    }

    public void DestroyCounter() => SceneObject.SetActive(false);
}
