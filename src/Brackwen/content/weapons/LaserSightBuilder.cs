/*
 * Assembles the laser sight under the given parent and returns its LaserShooter. The shooter is
 * handed the prediction, the line to draw with, the muzzle and trajectory from the caller, and a
 * fixed set of bounce marks made in advance.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.InputSystem;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen.Content;

/// <summary>The sniper's laser sight: a thin red line from the muzzle with a small dot at each bounce.</summary>
public static class LaserSightBuilder
{
    /// <summary>
    /// Shared by the prediction, the shooter and the number of marks made, so the three stay in
    /// step when it changes.
    /// </summary>
    public const int Reflections = 5;
    public const int SortingOrder = 45;

    public static readonly Color LaserRed = Color.FromHex("#FF2E3B");

    public static LaserShooter Build(SceneObject parent, Transform muzzle, Trajectory trajectory)
    {
        var sight = parent.CreateChild("LaserSight");
        sight.AddComponent<VirtualJoystick>();
        var prediction = sight.AddComponent<LaserPrediction>();
        prediction.maxReflectionCount = Reflections;
        // One bit per layer the beam is tested against; the final 1 is the bit of layer 0.
        prediction._layerMask = (1 << GameLayers.Terrain) | (1 << GameLayers.Enemy) | (1 << GameLayers.Debris) | 1;
        var line = sight.AddComponent<LineRenderer>();
        // Points are taken as world positions, so the sight's own transform does not shift the
        // line.
        line.UseWorldSpace = true;
        line.Width = 0.12f;
        line.StartColor = LaserRed.WithAlpha(0.9f);
        line.EndColor = LaserRed.WithAlpha(0.45f);
        line.SortingOrder = SortingOrder;
        var shooter = sight.AddComponent<LaserShooter>();
        shooter._emitter = prediction;
        shooter._lineRenderer = line;
        shooter.maxReflectionCount = Reflections;
        shooter._trajectory = trajectory;
        shooter._muzzle = muzzle;
        for (var i = 0; i < Reflections; i++)
        {
            var dot = sight.CreateChild("Bounce " + (i + 1));
            var mark = dot.AddComponent<ShapeRenderer>();
            mark.Kind = ShapeKind.Circle;
            mark.Size = new Vector2(0.32f, 0.32f);
            mark.Color = LaserRed;
            mark.OutlineWidth = 0.025f;
            mark.SortingOrder = SortingOrder + 1;
            // Marks start hidden, so no dot shows before there is a bounce to mark.
            dot.SetActive(false);
            shooter._bounceMarks.Add(mark);
        }
        return shooter;
    }
}
