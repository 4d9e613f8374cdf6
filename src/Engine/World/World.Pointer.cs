using System.Numerics;

namespace LemonFactory.Engine;

// The pointer: interface buttons first, then the nearest solid collider gets
// OnPointerDown, OnPointerDrag while held and OnPointerUp; screen and view points.
public sealed partial class World
{
    private void Pointer()
    {
        var input = Input;
        if (Overlays.TopFullScreen != null)
        {
            // a full-screen advertisement takes every tap; a press it interrupts ends as a lift
            if (_pressed != null && !_pressed.IsDestroyed) Dispatch(_pressed, 2);
            _pressed = null;
            _pressedButton = null;
            return;
        }
        if (input.PointerDown)
        {
            _pressedButton = ButtonUnder(input.PointerPosition);
            if (_pressedButton == null)
            {
                var hit = Physics.Raycast(input.PointerPosition);
                _pressed = hit?.Collider.GameObject;
                if (_pressed != null) Dispatch(_pressed, 0);
            }
        }
        else if (input.PointerHeld)
        {
            if (_pressed != null && !_pressed.IsDestroyed) Dispatch(_pressed, 1);
        }
        if (input.PointerUp)
        {
            if (_pressed != null && !_pressed.IsDestroyed) Dispatch(_pressed, 2);
            _pressed = null;
            if (_pressedButton != null && _pressedButton.IsLive && _pressedButton.Interactable
                && ButtonUnder(input.PointerPosition) == _pressedButton)
            {
                var b = _pressedButton;
                _pressedButton = null;
                try { b.Click(); }
                catch (MissingSceneObjectException e) { Log.Warn($"button \"{b.GameObject.Name}\" ended: {e.Message}"); }
                catch (Exception e) { Log.Error($"button \"{b.GameObject.Name}\" failed: {e}"); }
            }
            _pressedButton = null;
        }
    }

    /// <summary>The interface button drawn on top under a screen point.</summary>
    public UIButton? ButtonUnder(Vector2 screen)
    {
        if (!InView(screen)) return null;
        var view = ScreenToView(screen);
        var cam = MainCamera;
        var world = cam != null ? new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y) + view : view;
        UIButton? best = null;
        long bestKey = long.MinValue;
        int order = 0;
        foreach (var c in _components)
        {
            order++;
            if (c is not UIButton b || !b.IsLive || !b.Interactable) continue;
            var canvas = CanvasOf(b.GameObject);
            if (!b.Contains(canvas != null ? view : world)) continue;
            long key = ((long)(canvas?.SortingOrder ?? 0) << 32) + ((long)(b.GameObject.GetComponent<UIImage>()?.SortingOrder ?? 0) << 16) + order;
            if (key >= bestKey) { bestKey = key; best = b; }
        }
        return best;
    }

    public static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Whether a screen point lies in the view. Presses outside it (in the window's bars,
    /// or beyond) reach nothing: no finger can touch what is off screen.
    /// </summary>
    public bool InView(Vector2 screen)
        => screen.X >= 0 && screen.Y >= 0 && screen.X <= ScreenSize.X && screen.Y <= ScreenSize.Y;

    /// <summary>A screen point in view units from the centre of the view (interface space).</summary>
    public Vector2 ScreenToView(Vector2 screen)
    {
        var cam = MainCamera;
        float h = cam?.ViewHeight ?? 7f, w = cam?.ViewWidth ?? 10.5f;
        return new Vector2((screen.X / ScreenSize.X - 0.5f) * w, (0.5f - screen.Y / ScreenSize.Y) * h);
    }

    public Vector2 ViewToScreen(Vector2 view)
    {
        var cam = MainCamera;
        float h = cam?.ViewHeight ?? 7f, w = cam?.ViewWidth ?? 10.5f;
        return new Vector2((view.X / w + 0.5f) * ScreenSize.X, (0.5f - view.Y / h) * ScreenSize.Y);
    }

    private void Dispatch(GameObject go, int phase)
    {
        _scratch.Clear();
        go.GetComponents(_scratch);
        foreach (var b in _scratch)
        {
            if (!b.IsLive) continue;
            try
            {
                if (phase == 0) b.OnPointerDown();
                else if (phase == 1) b.OnPointerDrag();
                else b.OnPointerUp();
            }
            catch (MissingSceneObjectException e) { Log.Warn($"{b.GetType().Name} pointer handler ended: {e.Message}"); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} pointer handler failed: {e}"); }
        }
    }
}
