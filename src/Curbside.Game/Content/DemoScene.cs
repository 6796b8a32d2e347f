/*
 * Assembles the whole demo in one call to Build, from meshes, sprites and sounds generated in
 * code. The list of road points comes first, because the scenery, the coins and the car's driver
 * all follow it. The car is made before the route line, sparkles and camera that attach to it, and
 * the UI comes last, since its handlers capture the driver, the audio sources and the sparkles.
 * After Build returns, the behaviours added here and the UI callbacks keep the scene moving.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Color = Curbside.Engine.Rendering.Color;

namespace Curbside.Game.Content;

/// <summary>
/// A stand-in for the level scene while the real one is being built: a lit road loop on grass with
/// a route line, a car with spinning wheels that drives while the pointer is held, a fire and
/// sparkles, a panel that animates in, a radial and a bar fill, a music toggle and a button that
/// plays a chime. Everything it needs it makes itself.
/// </summary>
public static class DemoScene
{
    public static readonly Color Grass = Color.FromHex("#7CC35A");
    public static readonly Color Asphalt = Color.FromHex("#4A4F5C");

    // Clips are plain data that never change, so one set serves every load of the scene.
    private static readonly Lazy<AudioClip> EngineClip = new(SoundLibrary.EngineLoop);
    /// <summary>
    /// Lazy puts off generating a clip until Value is first read, so touching this class for a
    /// colour costs no sound synthesis.
    /// </summary>
    private static readonly Lazy<AudioClip> MusicClip = new(SoundLibrary.DemoMusic);
    private static readonly Lazy<AudioClip> ChimeClip = new(SoundLibrary.Chime);
    private static readonly Lazy<AudioClip> ClickClip = new(SoundLibrary.Click);

    public static void Build()
    {
        var road = RoadLoop();

        var lightObj = new SceneObject("Light");
        lightObj.AddComponent<Light>();

        var world = new SceneObject("World");
        world.AddComponent<MeshRenderer>().Mesh = BuildScenery(road);

        var fire = new SceneObject("Campfire");
        fire.Transform.Position = new Vector3(-38f, 0.4f, 32f);
        fire.AddComponent<ParticleEmitter>().Fire(45f);

        BuildCoins(road);

        var car = BuildCar();
        var driver = car.AddComponent<DemoCarDriver>();
        // The driver holds this same list, not a copy, and measures it once, so the points must
        // stay as they are after this.
        driver.Route = road;

        var lineObj = new SceneObject("RouteLine");
        var line = lineObj.AddComponent<LineRenderer>();
        line.Width = 1.3f;
        line.Color = Color.FromHex("#FFD23F");
        driver.Line = line;

        // Starts inactive, so nothing glitters until the chime button switches it on; as a child
        // of the car it travels along.
        var sparkles = new SceneObject("Sparkles", car.Transform, active: false);
        sparkles.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        sparkles.AddComponent<ParticleEmitter>().Sparkles(40);

        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        camObj.AddComponent<DemoChaseCamera>().Target = car.Transform;

        var audioObj = new SceneObject("Audio");
        var engine = audioObj.AddComponent<AudioSource>();
        engine.Clip = EngineClip.Value;
        engine.Loop = true;
        engine.Volume = 0.3f;
        engine.PlayOnAwake = true;
        driver.EngineSound = engine;
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = MusicClip.Value;
        music.Loop = true;
        music.Volume = 0.25f;
        music.PlayOnAwake = true;
        // Has no clip of its own: the chime button hands it sounds through PlayOneShot.
        var effects = new SceneObject("Effects").AddComponent<AudioSource>();

        BuildUI(driver, music, effects, sparkles);
    }

    // ---- the world ----------------------------------------------------------------------------

    /// <summary>A rounded-rectangle loop of road centre points, clockwise seen from above.</summary>
    private static List<Vector3> RoadLoop()
    {
        // The first point is not repeated at the end, so users of the list must close the loop
        // themselves, by wrapping the index or passing closed: true.
        var points = new List<Vector3>();
        const int n = 160;
        for (var i = 0; i < n; i++)
        {
            // The angle starts at +Z and turns towards +X: i = 0 gives (0, 70) and i = 40 gives
            // (46, 0).
            var a = i * MathF.Tau / n;
            // A squircle: straight-ish sides with round corners.
            var s = MathF.Sin(a);
            var c = MathF.Cos(a);
            // The power 0.6 pushes points out towards the corners: at 45 degrees x is about 37.4,
            // where a plain ellipse has 32.5. It is taken of the absolute value, with the sign put
            // back, because a fractional power of a negative number is NaN. Spacing becomes
            // uneven, about 6.6 units after the first point but 1.6 near a corner, so an index
            // does not measure distance travelled.
            var x = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.6f) * 46f;
            var z = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.6f) * 70f;
            points.Add(new Vector3(x, 0f, z));
        }
        return points;
    }

    private static Mesh BuildScenery(List<Vector3> road)
    {
        var b = new MeshBuilder();
        // Centred half a unit down and one unit thick, so the top of the ground lies at y = 0,
        // where the road points are.
        b.Box(new Vector3(0f, -0.5f, 0f), new Vector3(420f, 1f, 420f), Grass);
        // The strips lie at rising lifts, 0.01, 0.02 and 0.03, so that they do not flicker against
        // each other or the grass. This one is 1.5 wider than the asphalt above it and shows as a
        // pale edge of 0.75 on both sides.
        b.Strip(road, 10.5f, Color.FromHex("#E9E4D8"), lift: 0.01f, closed: true);
        b.Strip(road, 9f, Asphalt, lift: 0.02f, closed: true);
        // Dashed centre marking.
        for (var i = 0; i < road.Count; i += 4)
            b.Strip([road[i], road[(i + 1) % road.Count], road[(i + 2) % road.Count]], 0.35f, Color.FromHex("#F4F1E8"), lift: 0.03f);

        // The fixed seed gives the same layout on each build. Houses and trees draw from one
        // sequence, so an added or removed draw moves everything placed after it.
        var rng = new Random(3);
        var houseColors = new[] { "#F2B880", "#E98A8A", "#9DC3E6", "#F6E27F", "#B9A3E3" };
        for (var i = 0; i < 26; i++)
        {
            // The clearance is measured from the road's centre points to the house's centre. A
            // roof corner reaches at most about 6.8 from there and the pale edge 5.25 from the
            // centre line, so 14 keeps the two apart.
            var pos = AwayFromRoad(rng, road, 14f, 120f);
            var size = new Vector3(5f + (float)rng.NextDouble() * 4f, 4f + (float)rng.NextDouble() * 4f, 5f + (float)rng.NextDouble() * 4f);
            var yaw = (float)rng.NextDouble() * 360f;
            // Shapes added from here on are placed relative to this house, with y = 0 on the
            // ground, until the next At or ResetTransform.
            b.At(pos, Mathf.Euler(0f, yaw, 0f));
            b.BevelBox(new Vector3(0f, size.Y / 2f, 0f), size, 0.3f, Color.FromHex(houseColors[i % houseColors.Length]));
            // The roof is 1.2 high and centred 0.6 above the walls, so it rests on them; its extra
            // 0.6 in width and depth makes an overhang of 0.3 on each side.
            b.BevelBox(new Vector3(0f, size.Y + 0.6f, 0f), new Vector3(size.X + 0.6f, 1.2f, size.Z + 0.6f), 0.4f, Color.FromHex("#C0544B"));
            b.Box(new Vector3(0f, 1.1f, size.Z / 2f + 0.02f), new Vector3(1.2f, 2.2f, 0.1f), Color.FromHex("#6B4A3A"));
        }
        for (var i = 0; i < 90; i++)
        {
            var pos = AwayFromRoad(rng, road, 8f, 160f);
            var h = 3f + (float)rng.NextDouble() * 3f;
            b.At(pos);
            b.Cylinder(new Vector3(0f, 0.8f, 0f), 0.35f, 1.6f, 6, Color.FromHex("#8A5A3B"));
            // Adding half of h to the trunk's height of 1.6 puts the base of the crown on top of
            // the trunk, however tall the crown is.
            b.Cone(new Vector3(0f, 1.6f + h / 2f, 0f), 1.6f + (float)rng.NextDouble(), 0f, h, 7, Color.FromHex(i % 3 == 0 ? "#3E9B4F" : "#4DB35E"));
        }
        // Without this the stones, given in world coordinates, would be placed relative to the
        // last tree.
        b.ResetTransform();
        // Stones round the campfire.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            // The centre (-38, 32) is also written in Build for the fire and in AwayFromRoad for
            // the free space round it; the three must move together.
            b.Sphere(new Vector3(-38f + MathF.Cos(a) * 1.4f, 0.2f, 32f + MathF.Sin(a) * 1.4f), 0.45f, 3, 5, Color.FromHex("#9AA0A6"));
        }
        return b.Build("DemoScenery");
    }

    /// <summary>
    /// Draws random spots in a square reaching extent to each side of the origin until one fits. It
    /// has no limit on tries, so clearance and extent must leave free ground. The number of draws
    /// varies with the misses.
    /// </summary>
    private static Vector3 AwayFromRoad(Random rng, List<Vector3> road, float clearance, float extent)
    {
        while (true)
        {
            var p = new Vector3(((float)rng.NextDouble() * 2f - 1f) * extent, 0f, ((float)rng.NextDouble() * 2f - 1f) * extent);
            // Squared distances are compared with the squared clearance, which saves a root for
            // each road point.
            var near = road.Min(r => Vector3.DistanceSquared(r, p));
            if (near > clearance * clearance && MathF.Abs(p.X + 38f) + MathF.Abs(p.Z - 32f) > 6f) return p;
        }
    }

    private static void BuildCoins(List<Vector3> road)
    {
        // The disc is tipped upright inside the mesh, not on the object, which leaves the object's
        // rotation free for DemoSpinner to turn about the vertical. The inner disc is 0.05
        // thicker, so it stands out on both faces.
        var coin = new MeshBuilder()
            .At(Vector3.Zero, Mathf.Euler(90f, 0f, 0f))
            .Cylinder(Vector3.Zero, 0.8f, 0.25f, 12, Color.FromHex("#FFC93C"))
            .Cylinder(Vector3.Zero, 0.5f, 0.3f, 12, Color.FromHex("#FFE08A"))
            .Build("Coin");
        // With 160 road points this gives six coins, at 18, 45, 72, 99, 126 and 153, sharing one
        // mesh.
        for (var i = 18; i < road.Count; i += 27)
        {
            var obj = new SceneObject("Coin");
            obj.Transform.Position = road[i] + new Vector3(0f, 1.4f, 0f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = coin;
            renderer.BlobShadow = true;
            renderer.Unlit = true;
            renderer.ShadowSize = new Vector2(1.4f, 1.4f);
            obj.AddComponent<DemoSpinner>();
            var glitter = obj.AddComponent<ParticleEmitter>().Sparkles(burst: 0, rate: 14f);
            glitter.EmitRadius = 1f;
            glitter.StartSize = 0.5f;
        }
    }

    private static SceneObject BuildCar()
    {
        var car = new SceneObject("Car") { Tag = "Player" };
        // The car's origin is on the ground beneath its middle, since DemoCarDriver sets it
        // straight onto the road points; the underside of the body is at 0.4.
        var body = new MeshBuilder()
            .BevelBox(new Vector3(0f, 0.85f, 0f), new Vector3(2.1f, 0.9f, 4.3f), 0.25f, Color.FromHex("#F25C3B"))
            .BevelBox(new Vector3(0f, 1.65f, -0.3f), new Vector3(1.8f, 0.8f, 2.2f), 0.25f, Color.FromHex("#F7F3EA"))
            .Box(new Vector3(0f, 1.65f, 0.82f), new Vector3(1.6f, 0.6f, 0.05f), Color.FromHex("#5A7A99"))
            .Box(new Vector3(0f, 1.65f, -1.42f), new Vector3(1.6f, 0.6f, 0.05f), Color.FromHex("#5A7A99"))
            .Box(new Vector3(0.65f, 0.95f, 2.16f), new Vector3(0.45f, 0.25f, 0.05f), Color.FromHex("#FFF6C2"))
            .Box(new Vector3(-0.65f, 0.95f, 2.16f), new Vector3(0.45f, 0.25f, 0.05f), Color.FromHex("#FFF6C2"))
            .Build("CarBody");
        var renderer = car.AddComponent<MeshRenderer>();
        renderer.Mesh = body;
        renderer.BlobShadow = true;
        renderer.ShadowSize = new Vector2(3.2f, 5.6f);

        // The axle is laid along X inside the mesh because DemoCarDriver overwrites each wheel's
        // LocalRotation with a turn about X; a tilt set on the object would be lost.
        var wheel = new MeshBuilder()
            .At(Vector3.Zero, Mathf.Euler(0f, 0f, 90f))
            .Cylinder(Vector3.Zero, 0.45f, 0.36f, 10, Color.FromHex("#2B2D33"))
            .Cylinder(Vector3.Zero, 0.22f, 0.4f, 6, Color.FromHex("#C9CED6"))
            .Build("Wheel");
        foreach (var (x, z) in new[] { (1.02f, 1.35f), (-1.02f, 1.35f), (1.02f, -1.35f), (-1.02f, -1.35f) })
        {
            var w = new SceneObject("Wheel", car.Transform);
            // The height equals the wheel's radius, so the tyre just touches y = 0.
            w.Transform.LocalPosition = new Vector3(x, 0.45f, z);
            w.AddComponent<MeshRenderer>().Mesh = wheel;
        }
        return car;
    }

    // ---- the UI ---------------------------------------------------------------------------------

    private static void BuildUI(DemoCarDriver driver, AudioSource music, AudioSource effects, SceneObject sparkles)
    {
        var canvas = UIBuild.Canvas("Canvas");
        var root = canvas.Transform;
        var panelSprite = Pictures.RoundedPanel();

        // The touch area fills the screen below every control: holding it drives.
        var touch = UIBuild.Image("TouchArea", root, Color.Clear);
        touch.RectTransform.Stretch();
        touch.SceneObject.AddComponent<DemoTouchArea>().Driver = driver;

        var panel = UIBuild.Image("TitlePanel", root, new Color(1f, 1f, 1f, 0.92f), panelSprite);
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(960f, 330f), new Vector2(0f, 70f));
        var intro = panel.SceneObject.AddComponent<UIIntroAnimation>();
        // 400 is the panel's height of 330 plus its gap of 70 from the bottom edge, enough to
        // start it out of view.
        intro.FromOffset = new Vector2(0f, -400f);
        var title = UIBuild.Text("Title", panel.Transform, "CURBSIDE", 112f, Color.FromHex("#F25C3B"));
        title.Bold = true;
        title.OutlineWidth = 5f;
        title.OutlineColor = Color.FromHex("#7A2412");
        title.RectTransform.Stretch(30, 24, 30, 150);
        var subtitle = UIBuild.Text("Subtitle", panel.Transform, "Hold anywhere to drive, let go to brake.", 48f, Color.FromHex("#3B4252"));
        subtitle.RectTransform.Stretch(40, 185, 40, 30);

        // A radial countdown-style fill with its percentage.
        var dial = UIBuild.Image("Dial", root, Color.FromHex("#FFD23F"), Pictures.Ring());
        dial.RectTransform.Place(new Vector2(0f, 0f), new Vector2(230f, 230f), new Vector2(50f, 440f));
        // DemoDialAnimator only changes FillAmount; the type, method and origin set here make that
        // number a sweep round the ring from the top.
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.RadialTop;
        var dialBack = UIBuild.Image("DialBack", dial.Transform, new Color(0f, 0f, 0f, 0.25f), Pictures.Ring());
        dialBack.RectTransform.Stretch();
        dialBack.Transform.SetAsFirstSibling();
        var dialText = UIBuild.Text("Percent", dial.Transform, "0%", 56f, Color.White);
        dialText.Bold = true;
        dialText.OutlineWidth = 3f;
        dialText.OutlineColor = new Color(0f, 0f, 0f, 0.6f);

        // The trip bar: how far round the loop the car is.
        var barBack = UIBuild.Image("TripBar", root, new Color(0f, 0f, 0f, 0.35f), panelSprite);
        barBack.RectTransform.Place(new Vector2(1f, 0f), new Vector2(640f, 64f), new Vector2(-50f, 525f));
        var barFill = UIBuild.Image("Fill", barBack.Transform, Color.FromHex("#5CD67A"), Pictures.Solid());
        // The inset of 8 on each side leaves the dark track visible as a frame round the fill.
        barFill.RectTransform.Stretch(8, 8, 8, 8);
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        var barText = UIBuild.Text("Label", barBack.Transform, "Trip", 36f, Color.White);
        barText.Bold = true;

        var animator = dial.SceneObject.AddComponent<DemoDialAnimator>();
        animator.Dial = dial;
        animator.DialText = dialText;
        animator.Bar = barFill;
        animator.Driver = driver;

        // Music on and off.
        var toggle = UIBuild.Image("MusicToggle", root, Color.FromHex("#3B4252"), panelSprite);
        toggle.RectTransform.Place(new Vector2(1f, 0f), new Vector2(300f, 100f), new Vector2(-50f, 410f));
        var check = UIBuild.Image("On", toggle.Transform, Color.FromHex("#5CD67A"), panelSprite);
        check.RectTransform.Stretch(8, 8, 8, 8);
        UIBuild.Text("Label", toggle.Transform, "Music", 44f, Color.White).Bold = true;
        var musicToggle = toggle.SceneObject.AddComponent<Toggle>();
        musicToggle.Checkmark = check;
        musicToggle.OnValueChanged.AddListener(on =>
        {
            // Switching on needs both steps: the source is enabled first, then told to play.
            music.Enabled = on;
            if (on) music.Play();
        });

        // The chime button.
        var chime = ChimeClip.Value;
        var click = ClickClip.Value;
        var button = UIBuild.Button("ChimeButton", root, new Vector2(620f, 170f), Color.FromHex("#2F80ED"), "Play a chime", 64f, Color.White, panelSprite);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(620f, 170f), new Vector2(0f, -120f));
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Bold = true;
        button.OnClick.AddListener(() =>
        {
            effects.PlayOneShot(click, 0.6f);
            effects.PlayOneShot(chime, 0.9f);
            // Switching off first makes a repeated press start the sparkles anew; activating an
            // object that is already active would change nothing.
            sparkles.SetActive(false);
            sparkles.SetActive(true);
        });
    }

    /// <summary>The demo's generated pictures.</summary>
    private static class Pictures
    {
        /// <summary>
        /// The border of 44 on each side leaves 8 of the 96 pixels in the middle to stretch. The
        /// rounded corners end 37 pixels in (margin 1 plus radius 36), so they stay inside the
        /// border and keep their shape at any panel size.
        /// </summary>
        public static Sprite RoundedPanel() =>
            new SpritePainter(96, 96).FillRoundedRect(1, 1, 94, 94, 36, Color.White).ToSprite("RoundedPanel", SpriteBorder.Uniform(44));

        /// <summary>
        /// Painted white so that the image's colour decides the look: the dial uses this shape once
        /// in yellow and once in translucent black.
        /// </summary>
        public static Sprite Ring() =>
            new SpritePainter(256, 256).FillRing(128, 128, 104, 40, Color.White).ToSprite("Ring");

        public static Sprite Solid() =>
            new SpritePainter(8, 8).Clear(Color.White).ToSprite("Solid");
    }
}
