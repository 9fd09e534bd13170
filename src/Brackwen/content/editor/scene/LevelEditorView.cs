/*
 * Runs the editor one frame at a time: OnFrame reads keys and the pointer, turns them into
 * commands on the session's model, then redraws if the model's revision has moved. Results reach
 * the player through Report and the session's Status, which the hud shows at the end of the frame.
 * What must outlast a scene load lives in the session; the fields here hold scene objects and the
 * gesture in progress. Set must come before OnStarted, which already needs the camera and the
 * session.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The editor's frame: mouse tools and keys turned into the model's commands, the view panned and
/// zoomed, the preview redrawn after each change, play-test and the bot's check started.
/// </summary>
public sealed class LevelEditorView : Component
{
    private LevelEditorSession _session;
    private EditorPlayTest _playTest;
    private CameraController _camera;
    private BackGroundLoader _background;
    private EditorHud _hud;
    private readonly NameEntry _name = new();
    private SceneObject _preview;
    private SceneObject _handles;
    private float _handlesSize = 1f;
    private SceneObject _viewTarget;
    private int _shownRevision = -1;
    private BackGroundType? _shownTheme;
    private EditorDrag _drag;
    private Vector2? _boundsFrom;
    private Palvenor.Engine.Rendering.LineRenderer _boundsBand;
    private Palvenor.Engine.Rendering.LineRenderer _cutReach;

    public void Set(LevelEditorSession session, EditorPlayTest playTest, CameraController camera, BackGroundLoader background) =>
        (_session, _playTest, _camera, _background) = (session, playTest, camera, background);

    private LevelEditorModel Model => _session.Model;

    protected override void OnStarted()
    {
        // The level holds still while it is edited: nothing falls, rolls or goes off.
        Time.TimeScale = 0f;
        // The camera follows this empty object, so OnFrame moves the view by setting its position.
        _viewTarget = SceneObject.Scene.CreateObject("Editor View");
        var follow = _camera._virtualCamera;
        follow.Follow = _viewTarget.Transform;
        follow.FrameGroup = false;
        follow.ZoomDamping = 0.05f;
        // Time stands still in the editor; the view does not.
        follow.UnscaledTime = true;
        follow.Transposer.Damping = new Vector2(0.05f, 0.05f);
        follow.Transposer.FollowOffset = new Vector3(0f, 0f, -10f);
        _hud = EditorHud.Build(SceneObject.Scene);
        Redraw();
    }

    /// <summary>
    /// A fixed share of the view, so handles and reaches look the same size at each zoom: a
    /// half-height of 16 gives 0.4 world units.
    /// </summary>
    private float HandleSize => _session.ViewHalfHeight / 40f;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        Keys(input);
        Mouse(input);
        PollCheck();
        // Redraw makes the handles too, so only a frame without it looks at the zoom. Handles
        // drawn at 0.4 are remade once the size goes above 0.46 or below 0.34, not on each small
        // step of a zoom.
        if (Model.Revision != _shownRevision) Redraw();
        else if (MathF.Abs(HandleSize / _handlesSize - 1f) > 0.15f) RedrawHandles();
        ShowCutReach(input);
        _viewTarget.Transform.Position = _session.ViewCentre;
        _camera._virtualCamera.Lens = _session.ViewHalfHeight;
        _camera._virtualCamera.MaxOrthographicSize = Math.Max(40f, _session.ViewHalfHeight);
        _hud.Show(_session);
    }

    // The handles follow the zoom without rebuilding the level under them.
    private void RedrawHandles()
    {
        if (_handles != null) Destroy(_handles);
        _handles = EditorPreview.BuildHandles(SceneObject.Scene, Model.Level, HandleSize);
        _handlesSize = HandleSize;
    }

    private void Redraw()
    {
        if (_preview != null) Destroy(_preview);
        _preview = EditorPreview.Build(SceneObject.Scene, Model.Level);
        RedrawHandles();
        if (_shownTheme != Model.Level.Theme)
        {
            // One scenery at a time: the old theme's goes before the new one loads.
            if (_shownTheme != null) _background?.ClearAssetReferences();
            _background?.LoadBackGround(Model.Level.Theme, _preview);
            _shownTheme = Model.Level.Theme;
        }
        else _background?.DressTerrain(Model.Level.Theme, _preview);
        _shownRevision = Model.Revision;
    }

    /// <summary>
    /// A refusal shows the model's reason. Success without a text leaves the status line as it was,
    /// as when a thing is dragged.
    /// </summary>
    private void Report(EditResult result, string done = null)
    {
        if (!result.Done) _session.Status = result.Message;
        else if (done != null) _session.Status = done;
    }

    private void Keys(InputState input)
    {
        var control = input.GetKey(Key.LeftControl);
        var shift = input.GetKey(Key.LeftShift);
        // An open name entry takes the keyboard whole, so letters in a name don't also pick tools
        // or delete things.
        if (_name.Open)
        {
            TypeName(input);
            return;
        }
        if (!control && input.GetKeyDown(Key.N))
        {
            _name.Begin(Model.Level.Name);
            _session.Status = "Name: " + _name.Text + "_  (Enter keeps it, Esc leaves it)";
            return;
        }
        if (control && input.GetKeyDown(Key.Z)) _session.Status = Model.Undo() ? "Undone" : "Nothing to undo";
        else if (control && input.GetKeyDown(Key.Y)) _session.Status = Model.Redo() ? "Redone" : "Nothing to redo";
        else if (control && input.GetKeyDown(Key.S)) Save();
        if (control) return;

        PickTool(input);
        // Drawing still names the ring after this; DrawAt sees when it is closed and starts a new
        // one.
        if (input.GetKeyDown(Key.Enter) && _session.Drawing is { } ring) Report(Model.CloseShape(ring), "Shape closed");
        if (input.GetKeyDown(Key.G))
        {
            Model.GridSize = Model.GridSize > 0 ? 0f : 0.5f;
            _session.Status = Model.GridSize > 0 ? "Snapping to a half-unit grid" : "Grid snap off";
        }
        // Each message is made before the command runs, from the value asked for.
        var theme = NextTheme(Model.Level.Theme);
        var shots = Model.Level.Shots;
        if (input.GetKeyDown(Key.T)) Report(Model.SetTheme(theme), "Theme: " + theme);
        if (input.GetKeyDown(Key.I)) Report(Model.SetShots(shots + 1), $"Shot budget {shots + 1}");
        if (input.GetKeyDown(Key.K)) Report(Model.SetShots(shots - 1), $"Shot budget {shots - 1}");
        if (input.GetKeyDown(Key.X)) DeleteUnderPointer(input, shift);
        if (input.GetKeyDown(Key.F)) FlipUnderPointer(input);
        if (input.GetKeyDown(Key.L)) ToggleLooseUnderPointer(input);
        if (input.GetKeyDown(Key.C)) StartCheck();
        if (input.GetKeyDown(Key.F5)) PlayTest();
        if (input.GetKeyDown(Key.F1)) _hud.ToggleHelp();
        if (input.GetKeyDown(Key.O)) _hud.ToggleCustomLevels(_session.Folder.List());
        // The else keeps Escape to one meaning at a time: it closes an open list, and leaves the
        // editor only when no list is open.
        if (_hud.CustomLevelsOpen) CustomLevelKeys(input);
        else if (input.GetKeyDown(Key.Escape)) BackToGame();

        if (_hud.CustomLevelsOpen) return;
        // Plain arrows pan by one half-height a second, measured in unscaled time because
        // TimeScale is 0 here.
        var pan = Vector2.Zero;
        if (input.GetKey(Key.Left)) pan.X -= 1;
        if (input.GetKey(Key.Right)) pan.X += 1;
        if (input.GetKey(Key.Up)) pan.Y += 1;
        if (input.GetKey(Key.Down)) pan.Y -= 1;
        // The offset moves one unit at each press, not while a key is held. All held arrows count,
        // so pressing Right with Up held adds (1, 1).
        if (shift && pan != Vector2.Zero && AnyArrowDown(input))
        {
            var offset = Model.Level.CameraOffset + pan;
            Report(Model.SetCamera(offset, Model.Level.EnvironmentOffset), $"Camera offset {offset}");
        }
        else if (!shift) _session.ViewCentre += pan * _session.ViewHalfHeight * Time.UnscaledDeltaTime;
        if (input.GetKey(Key.Q)) _session.ViewHalfHeight = Math.Min(MaxHalfHeight, _session.ViewHalfHeight * (1f + Time.UnscaledDeltaTime));
        if (input.GetKey(Key.E)) _session.ViewHalfHeight = Math.Max(MinHalfHeight, _session.ViewHalfHeight / (1f + Time.UnscaledDeltaTime));
        if (input.ScrollDelta != 0f && input.PointerPosition is { } pointer && !_hud.Covers(pointer)) ZoomAround(pointer, input.ScrollDelta);
    }

    /// <summary>
    /// Limits of the view's half-height in world units, so the screen spans from 8 to 240 units top
    /// to bottom.
    /// </summary>
    private const float MinHalfHeight = 4f;
    private const float MaxHalfHeight = 120f;

    /// <summary>Each wheel notch zooms by a step, keeping the point under the pointer where it is on screen.</summary>
    private void ZoomAround(Vector2 pointer, float notches)
    {
        var h = _session.ViewHalfHeight;
        // Positive notches zoom in: one takes 16 to 13.6, one the other way takes 16 to about
        // 18.8.
        var zoomed = Math.Clamp(h * MathF.Pow(0.85f, notches), MinHalfHeight, MaxHalfHeight);
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        // World units per pixel are the view's full height over the screen's. At half-height 16 on
        // 720 pixels, a pointer 180 pixels from the centre is 8 units away.
        var fromCentre = (pointer - screen / 2f) * (2f * h / screen.Y);
        // Those 8 units shrink to 6.8 at 13.6, so the centre moves by the missing 1.2. At a zoom
        // limit the factor is 0 and the centre stays.
        _session.ViewCentre += fromCentre * (1f - zoomed / h);
        _session.ViewHalfHeight = zoomed;
    }

    // The name is only ever the level's name: the file it saves as is made safe by the levels folder.
    private void TypeName(InputState input)
    {
        // Three outcomes: a text when the name is kept, null with the entry still open while
        // typing, and null with it shut when the player gave up.
        var kept = _name.Keys(input.GetKeyDown, input.TypedText);
        if (kept != null) Report(Model.SetName(kept), "Name: " + kept.Trim());
        else if (_name.Open) _session.Status = "Name: " + _name.Text + "_  (Enter keeps it, Esc leaves it)";
        else _session.Status = "Name left as " + Model.Level.Name;
    }

    private static bool AnyArrowDown(InputState input) =>
        input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down);

    private static BackGroundType NextTheme(BackGroundType theme)
    {
        var all = Enum.GetValues<BackGroundType>();
        return all[(Array.IndexOf(all, theme) + 1) % all.Length];
    }

    private void PickTool(InputState input)
    {
        // The place in the array is the digit that picks the tool, which is why Water, on 0,
        // stands first.
        var tools = new[] { EditorTool.Water, EditorTool.Terrain, EditorTool.Hole, EditorTool.Player, EditorTool.Enemy, EditorTool.Walker, EditorTool.Barrel, EditorTool.Mine, EditorTool.Plank, EditorTool.Rock };
        for (var i = 0; i < tools.Length; i++)
            if (input.GetKeyDown(Key.Alpha0 + i)) Choose(tools[i]);
        if (input.GetKeyDown(Key.V)) Choose(EditorTool.Move);
        if (input.GetKeyDown(Key.B) && input.GetKey(Key.LeftShift)) Report(Model.SetCameraBounds(null), "Camera bounds cleared: the camera keeps to the terrain");
        else if (input.GetKeyDown(Key.B)) Choose(EditorTool.CameraBounds);
        if (input.GetKeyDown(Key.H)) Choose(EditorTool.Cut);
        if (input.GetKeyDown(Key.J)) Choose(EditorTool.Charge);
        var back = input.GetKey(Key.LeftShift);
        if (input.GetKeyDown(Key.R) && _session.Tool is EditorTool.Cut or EditorTool.Charge)
        {
            var i = Array.IndexOf(CutRadii, _session.CutRadius);
            // Adding the length minus one steps back without a negative index: from radius 2, at
            // index 2, R gives 3 and Shift+R gives (2 + 5) % 6 = 1, a radius of 1.5.
            _session.CutRadius = CutRadii[(i + (back ? CutRadii.Length - 1 : 1)) % CutRadii.Length];
            _session.Status = $"Cut radius {_session.CutRadius}";
        }
        else if (input.GetKeyDown(Key.R)) EditPropUnderPointer(input, p => PropDefaults.Resized(p, back ? -1 : 1));
        if (input.GetKeyDown(Key.U)) EditPropUnderPointer(input, p => PropDefaults.Turned(p, back ? -1 : 1));
    }

    private static readonly float[] CutRadii = { 1f, 1.5f, 2f, 3f, 4f, 6f };

    private void Choose(EditorTool tool)
    {
        _session.Tool = tool;
        // An open ring belongs to the tool that began it, so the next click starts afresh; the
        // ring itself stays in the level unclosed.
        _session.Drawing = null;
        _session.Status = "Tool: " + tool;
    }

    private Vector2 World(Vector2 screen) => _camera._virtualCamera.SceneObject.GetComponent<Palvenor.Engine.Rendering.Camera>().ScreenToWorldPoint(screen);

    private Vector2? Pointer(InputState input) => input.PointerPosition is { } at ? World(at) : null;

    private void Mouse(InputState input)
    {
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        var at = World(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (_hud.Covers(touch.Position)) return;
                if (_session.Tool == EditorTool.Move) _drag = EditorDrag.Pick(Model.Level, at, HandleSize * 3f, touch.Position);
                else if (_session.Tool == EditorTool.CameraBounds) _boundsFrom = at;
                else Click(at);
                break;
            case TouchPhase.Moved:
                // Both positions go through the same camera, so their difference is the pointer's
                // step in world units; taking it from the centre keeps the ground under the
                // pointer.
                if (_drag is { Target: EditorDragTarget.View }) _session.ViewCentre -= World(touch.Position) - World(touch.Position - touch.DeltaPosition);
                if (_boundsFrom is { } from) ShowBoundsBand(from, at);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (_drag != null) Report(_drag.Drop(Model, at));
                _drag = null;
                if (_boundsFrom is { } corner) Report(Model.SetCameraBounds(corner, at), "Camera bounds set: in play the camera keeps inside the frame");
                _boundsFrom = null;
                _boundsBand?.SceneObject.SetActive(false);
                break;
        }
    }

    // The circle the cut or charge tool would blast, under the pointer.
    private void ShowCutReach(InputState input)
    {
        // The or is part of the pattern, so both tools need the pointer tests as well. A true show
        // also proves there is a pointer position, which the Value below relies on.
        var show = _session.Tool is EditorTool.Cut or EditorTool.Charge && input.PointerPosition is { } p && !_hud.Covers(p);
        if (!show)
        {
            _cutReach?.SceneObject.SetActive(false);
            return;
        }
        // Made once as a child of this object, not of the preview, so Redraw doesn't destroy it;
        // later it is only hidden and shown.
        if (_cutReach == null)
        {
            _cutReach = SceneObject.CreateChild("Cut Reach").AddComponent<Palvenor.Engine.Rendering.LineRenderer>();
            _cutReach.Loop = true;
            _cutReach.SortingOrder = 920;
        }
        var colour = _session.Tool == EditorTool.Cut ? EditorPreview.CutColour : EditorPreview.ChargeColour;
        (_cutReach.StartColor, _cutReach.EndColor) = (colour, colour);
        _cutReach.Width = HandleSize * 0.3f;
        _cutReach.SetPositions(EditorTerrainCut.Circle(Model.Snap(World(input.PointerPosition.Value)), _session.CutRadius));
        _cutReach.SceneObject.SetActive(true);
    }

    // The frame being dragged out, before it becomes one command on release.
    private void ShowBoundsBand(Vector2 from, Vector2 to)
    {
        var bounds = LevelBounds.Spanning(Model.Snap(from), Model.Snap(to));
        if (_boundsBand == null) _boundsBand = EditorPreview.Frame(SceneObject, "Camera Bounds Band", bounds, HandleSize);
        else EditorPreview.SetFrame(_boundsBand, bounds, HandleSize);
        _boundsBand.SceneObject.SetActive(true);
    }

    private void Click(Vector2 at)
    {
        // Move and CameraBounds are handled in Mouse and don't get here, so the default branch is
        // left with the prop tools, Water among them as the last case.
        switch (_session.Tool)
        {
            case EditorTool.Terrain or EditorTool.Hole:
                DrawAt(at);
                break;
            case EditorTool.Cut:
                Report(Model.CutHole(at, _session.CutRadius), $"Cut a hole of radius {_session.CutRadius}");
                // Drawing names its ring by piece and ring number, which may no longer fit once a
                // cut has changed the shapes.
                _session.Drawing = null;
                break;
            case EditorTool.Charge:
                Report(Model.AddCharge(at, _session.CutRadius), "Charge placed: it blows its hole five seconds into play");
                break;
            case EditorTool.Player:
                Report(Model.PlacePlayer(at), "Player placed");
                break;
            case EditorTool.Enemy:
                Report(Model.AddEnemy(at), "Enemy placed");
                break;
            case EditorTool.Walker:
                Report(Model.AddEnemy(at, EnemyKind.Walking), "Walker placed (it does not count towards the win)");
                break;
            default:
                var kind = _session.Tool switch
                {
                    EditorTool.Barrel => PropKind.Barrel,
                    EditorTool.Mine => PropKind.Mine,
                    EditorTool.Plank => PropKind.Plank,
                    EditorTool.Rock => PropKind.Rock,
                    _ => PropKind.Water,
                };
                Report(Model.AddProp(kind, at), kind + " placed");
                break;
        }
    }

    private void DrawAt(Vector2 at)
    {
        var level = Model.Level;
        // Undo or a delete may have removed the ring since the last click, so its numbers are
        // checked, piece before ring, before they are used as indexes. A ring gone or closed makes
        // this click start something new.
        if (_session.Drawing is { } ring && ring.Piece < level.Pieces.Count && ring.Ring < level.Pieces[ring.Piece].RingCount
            && !level.Pieces[ring.Piece].Ring(ring.Ring).Closed)
        {
            // Closing takes at least three points; with fewer, a click near the first one adds
            // another point.
            var points = level.Pieces[ring.Piece].Ring(ring.Ring).Points;
            // A click on the first point closes the shape, as Enter does.
            if (points.Count >= 3 && Vector2.Distance(points[0], at) < HandleSize * 3f) Report(Model.CloseShape(ring), "Shape closed");
            else Report(Model.AddPoint(ring, at));
            return;
        }
        if (_session.Tool == EditorTool.Terrain)
        {
            var started = Model.StartShape(at, out var shape);
            Report(started, "New shape: click to add points, Enter or the first point closes it");
            _session.Drawing = started.Done ? shape : null;
            return;
        }
        // FindIndex gives the first match in the list, or -1. An open outline is passed over, so
        // it can't take a hole.
        var piece = level.Pieces.FindIndex(p => p.Outline.Closed && RingGeometry.Contains(p.Outline.Points, at));
        if (piece < 0)
        {
            _session.Status = "Click inside a closed shape to cut a hole";
            return;
        }
        var hole = Model.StartHole(piece, at, out var holeRing);
        Report(hole, "New hole: click to add points, Enter closes it");
        _session.Drawing = hole.Done ? holeRing : null;
    }

    private void DeleteUnderPointer(InputState input, bool wholeShape)
    {
        if (Pointer(input) is not { } at) return;
        // A thing within reach goes first. Only Shift with nothing near falls back to the ring
        // around the pointer, so a shape can be deleted from its inside.
        var pick = EditorDrag.Pick(Model.Level, at, HandleSize * 3f, Vector2.Zero);
        if (pick.Target == EditorDragTarget.View && wholeShape) pick = EditorDrag.ShapeAt(Model.Level, at);
        Report(pick.Delete(Model, wholeShape), "Deleted");
        _session.Drawing = null;
    }

    private void EditPropUnderPointer(InputState input, Func<PropSpawn, PropSpawn> edit)
    {
        if (Pointer(input) is not { } at) return;
        // Twice the reach of a drag, 2.4 units at a half-height of 16. Pick returns the nearest
        // thing of whatever kind, so a closer outline point stops the edit.
        var pick = EditorDrag.Pick(Model.Level, at, HandleSize * 6f, Vector2.Zero);
        if (pick.Target != EditorDragTarget.Prop)
        {
            _session.Status = "Point at a prop to change it";
            return;
        }
        var result = Model.EditProp(pick.Index, edit);
        // The description is read after the edit has run, so it shows the values the model kept;
        // on a refusal Report shows the reason instead.
        Report(result, PropDefaults.Describe(Model.Level.Props[pick.Index]));
    }

    private void FlipUnderPointer(InputState input)
    {
        if (Pointer(input) is not { } at) return;
        var pick = EditorDrag.Pick(Model.Level, at, HandleSize * 6f, Vector2.Zero);
        if (pick.Target != EditorDragTarget.Enemy) return;
        Report(Model.SetEnemyFacing(pick.Index, !Model.Level.Enemies[pick.Index].FacingLeft), "Enemy turned");
    }

    private void ToggleLooseUnderPointer(InputState input)
    {
        if (Pointer(input) is not { } at) return;
        var pick = EditorDrag.ShapeAt(Model.Level, at);
        if (pick.Target != EditorDragTarget.Point) return;
        // Inside a hole the pick names the hole's ring, but fixed or loose is a matter of the
        // whole piece, so only Piece is used.
        var piece = pick.Ring.Piece;
        var isFixed = !Model.Level.Pieces[piece].Fixed;
        Report(Model.SetFixed(piece, isFixed), isFixed ? "Fixed ground" : "Loose piece: it falls from the start");
    }

    // The list picks with Up and Down; Enter opens the level in the editor, P plays it.
    private void CustomLevelKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Escape)) _hud.ToggleCustomLevels(null);
        if (input.GetKeyDown(Key.Up)) _hud.MoveChoice(-1);
        if (input.GetKeyDown(Key.Down)) _hud.MoveChoice(1);
        // Turning the wheel up goes up the list, towards index 0, by one row a frame however many
        // notches came in.
        if (input.ScrollDelta != 0f) _hud.MoveChoice(-Math.Sign(input.ScrollDelta));
        // Read after the moves and Escape above, so Enter acts on the row now marked and a list
        // just closed gives null.
        var chosen = _hud.Chosen;
        if (chosen == null) return;
        if (chosen.Level == null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.P)))
        {
            _session.Status = chosen.Problem;
            return;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            _session.Model.Replace(EditorLevel.From(chosen.Level));
            // With a path set, the next Save skips the search for a free name.
            _session.SavedPath = chosen.Path;
            // The old ring's numbers would point into the level just replaced.
            _session.Drawing = null;
            _session.Status = "Opened " + chosen.Title;
            _hud.ToggleCustomLevels(null);
        }
        else if (input.GetKeyDown(Key.P)) Play(chosen.Level);
    }

    private void BackToGame()
    {
        // OnStarted stopped the clock, and the next scene needs it running.
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(LevelLoader.LoadingSceneIndex);
    }

    private void Save()
    {
        try
        {
            // A level not yet saved from here never replaces another level's file: it takes a free name.
            if (_session.SavedPath == null && File.Exists(_session.Folder.FileFor(Model.Level.Name)))
            {
                var name = Model.Level.Name;
                // With Cave and Cave 2 taken, n stops at 3 and the level itself is renamed Cave 3,
                // so its name and its file agree.
                var n = 2;
                while (File.Exists(_session.Folder.FileFor($"{name} {n}"))) n++;
                Model.SetName($"{name} {n}");
            }
            var path = _session.Folder.Save(Model.Level);
            _session.SavedPath = path;
            _session.Status = $"Saved {Path.GetFileName(Path.GetDirectoryName(path))}/{Path.GetFileName(path)}";
        }
        catch (LevelFormatException e)
        {
            _session.Status = "Not saved: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _session.Status = "Not saved: " + e.Message;
        }
    }

    /// <summary>The level as the game will read it, or null with the reader's reason in the status line.</summary>
    private LevelFile Readable(string source)
    {
        if (Model.Level.Unfinished() is { } unfinished)
        {
            _session.Status = unfinished;
            return null;
        }
        try
        {
            // Writing and reading back in memory puts the level through the file reader, so the
            // reader's rules apply before the bot or the game gets it. No file is touched here;
            // source only labels the text.
            return LevelFileReader.Read(source, LevelFileWriter.ToJson(Model.Level.ToLevelFile(source)));
        }
        catch (LevelFormatException e)
        {
            _session.Status = e.Message;
            return null;
        }
    }

    private void StartCheck()
    {
        if (_session.Checker == null)
        {
            _session.Status = "The check needs the desktop game";
            return;
        }
        var level = Readable("check.json");
        if (level == null) return;
        // A check still running is told to stop, and its task is replaced below, so only the
        // newest one is reported.
        _session.CheckCancel?.Cancel();
        _session.CheckCancel = new CancellationTokenSource();
        _session.Check = _session.Checker.Check(level, _session.CheckCancel.Token);
        _session.CheckedRevision = Model.Revision;
        _session.Status = "Check: the bot is playing the level...";
    }

    private void PollCheck()
    {
        var check = _session.Check;
        // Polling keeps the frame from waiting on the bot; Result further down is read only once
        // the task has completed.
        if (check == null || !check.IsCompleted) return;
        _session.Check = null;
        var stale = _session.CheckedRevision != Model.Revision ? " (the level has changed since)" : "";
        // A cancelled task carries no exception, which is where the word cancelled comes from.
        _session.Status = check.IsCompletedSuccessfully ? "Check: " + check.Result.Describe() + stale
            : "Check failed: " + (check.Exception?.GetBaseException().Message ?? "cancelled");
        _hud.ShowVerdict(check.IsCompletedSuccessfully ? check.Result : null, _session.Status);
    }

    private void PlayTest()
    {
        var level = Readable("play-test.json");
        if (level != null) Play(level);
    }

    private void Play(LevelFile level)
    {
        if (_playTest == null) return;
        // The slot points at this key, so the template has to be registered before the game scene
        // loads and uses it.
        Engine.Assets.RegisterTemplate(EditorPlayTest.TemplateKey, LevelTemplateBuilder.Build(level));
        _playTest.Slot.BackgroundTheme = level.Theme;
        // EditorPlayTest.Active needs both the session and its PlayTesting, so they are set
        // together before the load.
        _playTest.Session = _session;
        _session.PlayTesting = level;
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(LevelLoader.GameSceneIndex);
    }
}
