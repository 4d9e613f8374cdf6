/*
 * Checks the camera's mapping between pixels and world units, and the ray tests, collider shapes,
 * sprite bounds and fill limits. The default screen is 960 by 640 pixels over a view 10.5 by 7
 * units, with the camera at z -10. Ray queries take a screen point, so the tests first turn world
 * positions into pixels through the main camera and then ask the physics what lies there.
 * Distances are measured from the camera's depth to the face of a collider, not to its centre.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class PhysicsCameraTests
{
    /// <summary>
    /// One unit is 960 / 10.5, about 91.4 pixels, and screen y runs down while world y runs up.
    /// Pixel (240, 480) is 240 left of and 160 below the middle, which gives (-2.625, -1.75).
    /// </summary>
    [Theory]
    [InlineData(480f, 320f, 0f, 0f)]
    [InlineData(0f, 0f, -5.25f, 3.5f)]
    [InlineData(960f, 640f, 5.25f, -3.5f)]
    [InlineData(960f, 0f, 5.25f, 3.5f)]
    [InlineData(240f, 480f, -2.625f, -1.75f)]
    public void ScreenPointsMapToTheThreeByTwoView(float sx, float sy, float wx, float wy)
    {
        var w = Kit.World();
        var cam = w.MainCamera!;
        Assert.Equal("Main Camera", cam.GameObject.Name);
        var p = cam.ScreenToWorld(new Vector2(sx, sy));
        // ScreenToWorld answers at the camera's own depth, hence z -10, while the way back accepts
        // a point at z 0 and gives the same pixel.
        Kit.Near(new Vector3(wx, wy, -10), p);
        Kit.Near(new Vector2(sx, sy), cam.WorldToScreen(new Vector3(wx, wy, 0)), 1e-2f);
    }

    [Fact]
    public void TheCameraIsASceneObjectThatTweensCanMove()
    {
        var w = Kit.World();
        var cam = w.MainCamera!;
        TweenRequest.Move(cam.GameObject, "x", 2, "time", 0.5);
        w.Seconds(0.5f);
        Kit.Near(new Vector3(2, 0, -10), cam.ScreenToWorld(new Vector2(480, 320)));
        Kit.Near(new Vector2(480, 320), cam.WorldToScreen(new Vector3(2, 0, 0)), 1e-2f);
    }

    [Fact]
    public void TheAspectSetsTheViewWidth()
    {
        var w = Kit.World();
        var cam = w.MainCamera!;
        // The view's height stays 7, so an aspect of 2 makes it 14 wide, and the left edge of the
        // screen falls at -7.
        cam.Aspect = 2f;
        Kit.Near(14f, cam.ViewWidth);
        Kit.Near(-7f, cam.ScreenToWorld(new Vector2(0, 320)).X);
    }

    /// <summary>
    /// Gives the pixel over a world point at z 0, the form in which the ray queries want it.
    /// </summary>
    private static Vector2 Screen(World w, float x, float y) => w.MainCamera!.WorldToScreen(new Vector3(x, y, 0));

    [Fact]
    public void RaysHitTheNearestSolidCollider()
    {
        var w = Kit.World();
        var back = w.Make("Back", new Vector3(0, 0, 1));
        back.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        var front = w.Make("Front", new Vector3(0.5f, 0, -1));
        front.AddComponent<BoxCollider>();
        var zone = w.Make("Zone", new Vector3(0, 0, -5));
        zone.AddComponent<BoxCollider>().IsTrigger = true;

        Assert.Same(front, w.Physics.Raycast(Screen(w, 0.5f, 0))!.Value.Collider.GameObject);
        // The front box is centred at z -1 and one unit deep, so its near face is at -1.5, 8.5
        // from the camera at -10.
        Kit.Near(8.5f, w.Physics.Raycast(Screen(w, 0.5f, 0))!.Value.Distance);
        // At x -1.5 the ray is clear of the front box, which covers 0 to 1, but within the back
        // one, which covers -2 to 2. At x 4 it misses both.
        Assert.Same(back, w.Physics.Raycast(Screen(w, -1.5f, 0))!.Value.Collider.GameObject);
        Assert.Null(w.Physics.Raycast(Screen(w, 4f, 0)));
        // Switching off the whole object and disabling just the collider both take it out of the
        // ray's path; after the second nothing is left to hit.
        front.SetActive(false);
        Assert.Same(back, w.Physics.Raycast(Screen(w, 0.5f, 0))!.Value.Collider.GameObject);
        back.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Null(w.Physics.Raycast(Screen(w, 0.5f, 0)));
    }

    [Fact]
    public void AnythingInFrontSeesSolidCollidersCloserThanTheDistance()
    {
        var w = Kit.World();
        var button = w.Make("Button");
        var own = button.AddComponent<BoxCollider>();
        var p = Screen(w, 0, 0);
        var d = w.Physics.RayDistanceTo(own, p)!.Value;
        Kit.Near(9.5f, d); // the face of a box one unit deep
        // The limit is set 0.01 short of the button's own face, so a collider level with it, also
        // at 9.5, does not count as in front. The cover at z -1 has its face at 8.5 and does
        // count.
        Assert.False(w.Physics.AnythingCloserThan(p, d - 0.01f, except: own));
        var zone = w.Make("Zone", new Vector3(0, 0, -2));
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        Assert.False(w.Physics.AnythingCloserThan(p, d - 0.01f, except: own));
        var cover = w.Make("Cover", new Vector3(0, 0, -1));
        cover.AddComponent<BoxCollider>();
        Assert.True(w.Physics.AnythingCloserThan(p, d - 0.01f, except: own));
        // a collider at the same depth is not in front
        cover.Transform.LocalPosition = Vector3.Zero;
        Assert.False(w.Physics.AnythingCloserThan(p, d - 0.01f, except: own));
        Assert.Null(w.Physics.RayDistanceTo(own, Screen(w, 3, 3)));
    }

    /// <summary>A press beyond the view (the window's bars, or further) reaches nothing that lies there.</summary>
    [Theory]
    [InlineData(-2f, 320f)]
    [InlineData(962f, 320f)]
    [InlineData(480f, -2f)]
    [InlineData(480f, 642f)]
    public void NothingOutsideTheViewIsHit(float sx, float sy)
    {
        var w = Kit.World();
        var wall = w.Make("Wall");
        var own = wall.AddComponent<BoxCollider>();
        // The wall and the panel both reach ten units from the middle, while the view ends at 5.25
        // and 3.5. Each outside point is therefore over them, and only the edge of the view can
        // keep it from hitting.
        own.Size = new Vector3(20, 20, 1); // reaches far beyond every edge
        var taps = wall.AddComponent<PressCounter>();
        var canvas = w.Make("Canvas");
        canvas.AddComponent<Canvas>();
        w.CreateObject("Panel", canvas.Transform).AddComponent<UIButton>().Size = new Vector2(20, 20);
        var outside = new Vector2(sx, sy);
        // Moves the point to the nearest edge of the view, for example (-2, 320) to (0, 320), for
        // the closing checks that the border itself still counts.
        var inside = Vector2.Clamp(outside, Vector2.Zero, w.ScreenSize);

        Assert.Null(w.Physics.Raycast(outside));
        Assert.Null(w.Physics.RayDistanceTo(own, outside));
        // A limit of 100 is far beyond the wall, so distance cannot be the reason for the false.
        Assert.False(w.Physics.AnythingCloserThan(outside, 100));
        Assert.Null(w.ButtonUnder(outside));
        // A step follows both the press and the release, so the world has the chance to deliver
        // them before the count is read.
        w.Input.SetPointer(outside, true); w.Step(Kit.Dt);
        w.Input.SetPointer(outside, false); w.Step(Kit.Dt);
        Assert.Equal(0, taps.Downs);

        // the edge of the view is still in it
        Assert.NotNull(w.Physics.Raycast(inside));
        Assert.NotNull(w.ButtonUnder(inside));
    }

    public sealed class PressCounter : Behaviour
    {
        public int Downs;
        public override void OnPointerDown() => Downs++;
    }

    /// <summary>
    /// The second and third rows tell a circle from a square: (0.45, 0.2) is about 0.49 from the
    /// centre and inside, while (0.45, 0.45) is about 0.64 away and outside, though a square of the
    /// same half-width would hold it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.45f, 0.2f, true)]
    [InlineData(0.45f, 0.45f, false)]
    [InlineData(0.6f, 0f, false)]
    public void CircleCollidersAreRound(float x, float y, bool inside)
    {
        var w = Kit.World();
        var c = w.Make("Round").AddComponent<CircleCollider>();
        c.Radius = 0.5f;
        Assert.Equal(inside, c.ContainsPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// The first two rows mirror each other: without the turn, (1.9, 0) would be inside and (0,
    /// 1.9) outside. The last row lies just past the far end at y 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.9f, true)]
    [InlineData(1.9f, 0f, false)]
    [InlineData(0.4f, 0.1f, true)]
    [InlineData(0f, 2.1f, false)]
    public void BoxesFollowTheirObjectsTurnScaleAndCentre(float x, float y, bool inside)
    {
        var w = Kit.World();
        var go = w.Make("Box");
        go.Transform.LocalEuler = new Vector3(0, 0, 90);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 0.2f);
        box.Center = new Vector3(0.5f, 0, 0);
        // the box spans local x 0..1, y -0.5..0.5; scaled and turned: world x -0.5..0.5, y 0..2
        Assert.Equal(inside, box.ContainsPoint(new Vector2(x, y)));
        // The local centre 0.5 is scaled by 2 to 1 along x, and the quarter turn swings it to (0,
        // 1).
        Kit.Near(new Vector3(0, 1, 0), box.WorldCenter);
    }

    [Fact]
    public void SpriteBoundsInTheWorld()
    {
        var w = Kit.World();
        var go = w.Make("S", new Vector3(1, 1, 0));
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Size = new Vector2(1, 0.5f);
        var (min, max) = sr.WorldBounds();
        // The size 1 by 0.5 doubles to 2 by 1 and is laid evenly around (1, 1), giving corners (0,
        // 0.5) and (2, 1.5).
        Kit.Near(new Vector2(0, 0.5f), min);
        Kit.Near(new Vector2(2, 1.5f), max);
    }

    [Fact]
    public void FillAmountIsClamped()
    {
        var w = Kit.World();
        var img = w.Make("Bar").AddComponent<UIImage>();
        // Reading the value back gives the nearest limit of 0 to 1, so a bar can be handed an
        // overshooting amount without an error.
        img.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -0.5f;
        Assert.Equal(0f, img.FillAmount);
    }
}
