/*
 * Waits for the ConvertAction signal, then enables the listed shapes from a coroutine, spreading
 * the work over time. It listens only while enabled, and every signal starts another pass over the
 * array.
 */
using System.Collections;
using Palvenor;
using Palvenor.Engine;
using Palvenor.Engine.Slicing;

/// <summary>Switches its sliceables on one per frame, last to first, once the terrain has been baked.</summary>
public class SpriteShapesController : Component
{
    public SliceableShape[] _spriteShapeToSprites = Array.Empty<SliceableShape>();

    protected override void OnEnabled() => GameplayEvents.ConvertAction += OnConverted;

    protected override void OnDisabled() => GameplayEvents.ConvertAction -= OnConverted;

    private void OnConverted() => StartRoutine(Co_Enable());

    private IEnumerator Co_Enable()
    {
        yield return Wait.EndOfFrame;
        for (var i = _spriteShapeToSprites.Length - 1; i >= 0; i--)
        {
            // An empty slot is skipped but still goes through both waits.
            yield return Wait.EndOfFrame;
            if (_spriteShapeToSprites[i] != null) _spriteShapeToSprites[i].Enabled = true;
            yield return Wait.EndOfFrame;
        }
    }
}
