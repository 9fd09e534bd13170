/*
 * Tests which celebration effects the feedback system raises for kills, and where. A short script
 * is replayed as events on the static hub, and the effects raised in answer are recorded and
 * compared in order.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

[Collection(GameplayEventsCollection.Name)]
public class FeedbackSystemTests
{
    // One string per shot: 'k' an enemy dies, '|' a new shot is fired.
    [Theory]
    [InlineData(4, "kkkk", "DOUBLE_KILL TRIPLE_KILL MAX_MAYHEM")]
    [InlineData(2, "kk", "DOUBLE_KILL")]
    [InlineData(1, "k", "MAX_MAYHEM")]
    [InlineData(3, "kkk", "DOUBLE_KILL TRIPLE_KILL")]
    [InlineData(6, "k|k|kk", "DOUBLE_KILL")]
    [InlineData(5, "kkk|kk", "DOUBLE_KILL TRIPLE_KILL DOUBLE_KILL")]
    public void Kills_of_one_shot_are_celebrated_by_their_count(int enemies, string script, string expected)
    {
        var shown = new List<(VFXType Kind, Vector3 At)>();
        void Record(VFXType kind, Vector3 at) => shown.Add((kind, at));
        using var rig = new CameraRig((scene, _) => scene.CreateObject("Feedback").AddComponent<FeedbackSystem>());
        GameplayEvents.VFXAction += Record;
        try
        {
            for (var i = 0; i < enemies; i++) GameplayEvents.SendEnemySpawnedEvent(null);
            GameplayEvents.SendBulletFiredAction(null);
            // With five enemies, "kkk|kk" counts 1, 2, 3, then starts again at 1, 2 after the new
            // shot, giving double, triple, double. MAX_MAYHEM appears when the last enemy falls on
            // a count that is neither two nor three.
            foreach (var c in script)
            {
                if (c == 'k') GameplayEvents.SendEnemyKilledEvent();
                else GameplayEvents.SendBulletFiredAction(null);
            }
        }
        finally
        {
            // The hub is static, so the recorder is removed even when an event throws.
            GameplayEvents.VFXAction -= Record;
        }

        Assert.Equal(expected, string.Join(" ", shown.Select(s => s.Kind)));
        var feedback = rig.Engine.FindObjectOfType<FeedbackSystem>();
        var camera = rig.Camera.Transform.Position;
        Assert.All(shown, s => Assert.Equal(new Vector3(camera.X, camera.Y, 0f) + feedback._offset, s.At));
    }
}
