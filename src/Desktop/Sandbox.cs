/*
 * Fills a scene from code with a fixed showpiece of 3D objects, particles, sounds and a widget
 * canvas. Install only hooks Build to the scene's startup; Build then sets fog, sky and camera,
 * places the objects through Prop, runs the particles forward and ends with BuildCanvas, which
 * lays out the widgets through Rect, AddImage and AddText. The class keeps no changing state: its
 * fields are fixed colours and positions, and the tap counter lives in the button's handler.
 * Random placement and particles use fixed seeds, so the layout is meant to repeat. Build removes
 * nothing, so a second call adds a second set.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Camera = Kelvane.Engine.Camera;
using Color = Kelvane.Engine.Color;
using Image = Kelvane.Engine.UI.Image;
using Material = Kelvane.Engine.Material;

namespace Kelvane.Desktop;

/// <summary>
/// The scene shown until the game's screens exist: a lit, fogged track with every primitive, particles, a trail,
/// world labels and a canvas with each widget. The window tests read its picture, so the marked pieces stay put:
/// the sky above the horizon, the track at the bottom centre, a magenta square in the bottom-left corner of the
/// canvas, a cyan block right of the road and two see-through panels left of it, one behind the other.
/// </summary>
public static class Sandbox
{
    /// <summary>
    /// Used as it stands for the canvas square, so a test can compare a pixel with this field
    /// instead of repeating the numbers.
    /// </summary>
    public static readonly Color MarkerSquare = new(1, 0, 1);
    public static readonly Color MarkerBlock = new(0, 1, 1);

    /// <summary>Centre of the nearer of the two see-through panels right of the road.</summary>
    public static readonly Vector3 NearPanel = new(-1.3f, 1.0f, 3.5f);

    /// <summary>Centre of the farther see-through panel, partly behind the near one as the camera sees it.</summary>
    public static readonly Vector3 FarPanel = NearPanel + new Vector3(0.7f, -0.6f, 2.5f);

    /// <summary>
    /// Nothing is created here: the build waits until the scene raises Startup. Calling this twice
    /// on one scene hooks two builds, and each object would then exist twice.
    /// </summary>
    public static void Install(Scene scene, DesktopOptions options) => scene.Startup += s => Build(s, extraRenderers: 0);

    /// <summary>Builds the sandbox; <paramref name="extraRenderers"/> adds that many small props along the road.</summary>
    public static void Build(Scene scene, int extraRenderers)
    {
        // The fog colour equals the third sky colour, so distant ground fades into the same tone;
        // change the two together. Fog is complete at 110 while the track runs on to about z 310,
        // which hides its far end.
        var rs = scene.RenderSettings;
        rs.FogEnabled = true;
        rs.FogStart = 25;
        rs.FogEnd = 110;
        rs.FogColor = new Color(0.74f, 0.84f, 0.94f);
        rs.SetSky(new Color(0.16f, 0.38f, 0.80f), new Color(0.45f, 0.66f, 0.93f), new Color(0.74f, 0.84f, 0.94f));

        // The camera stands 6 units up and is pitched 16 degrees down, so the middle of the view
        // meets the road about 21 units ahead (6 / tan 16°), near z 13. The marked pieces are
        // placed for this view; moving the camera shifts them all in the picture.
        var cam = scene.CreateObject("Main Camera", new Vector3(0, 6, -8)).AddComponent<Camera>();
        cam.Transform.Rotation = MathEx.Euler(16, 0, 0);
        cam.FieldOfView = 60;
        cam.FarClip = 400;

        var grass = new Material("grass", new Color(0.36f, 0.62f, 0.30f));
        var road = new Material("road", new Color(0.55f, 0.55f, 0.58f));
        var red = new Material("red", new Color(0.85f, 0.22f, 0.20f));
        var white = new Material("white", new Color(0.95f, 0.95f, 0.95f));
        // Unlit keeps the light from shading the cyan. The block is also about 13 units from the
        // camera, well short of the fog's start at 25, so fog does not tint it either.
        var marker = new Material("marker", MarkerBlock) { Unlit = true };
        var gold = new Material("gold", new Color(1f, 0.78f, 0.2f));
        gold.SetColor(Material.EmissionColor, new Color(0.25f, 0.18f, 0f));

        // The ground lies at -0.05, just under the track's top face at 0 (centre -0.1 plus half of
        // its 0.2 thickness), so the two surfaces do not share a plane and flicker.
        Prop(scene, "Ground", Meshes.Plane, grass, new Vector3(0, -0.05f, 140), new Vector3(20, 1, 30));
        Prop(scene, "Track", Meshes.Cube, road, new Vector3(0, -0.1f, 150), new Vector3(6, 0.2f, 320));
        // Each rail piece is 4 long and pieces are 4 apart, so a side forms one unbroken rail of
        // alternating colours. The right side is shifted by 2, half a piece, so its colour changes
        // fall between those on the left.
        for (int i = 0; i < 80; i++)
        {
            var mat = i % 2 == 0 ? red : white;
            Prop(scene, "Rail", Meshes.Cube, mat, new Vector3(-3.2f, 0.15f, i * 4f), new Vector3(0.3f, 0.3f, 4f));
            Prop(scene, "Rail", Meshes.Cube, mat, new Vector3(3.2f, 0.15f, i * 4f + 2), new Vector3(0.3f, 0.3f, 4f));
        }

        var palette = new[]
        {
            new Color(0.90f, 0.35f, 0.25f), new Color(0.95f, 0.75f, 0.20f), new Color(0.35f, 0.55f, 0.95f),
            new Color(0.60f, 0.35f, 0.85f), new Color(0.30f, 0.75f, 0.45f), new Color(0.95f, 0.55f, 0.70f),
        };
        var shapes = new[] { Meshes.Sphere, Meshes.Cylinder, Meshes.Capsule, Meshes.Cone, Meshes.Cube };
        // Five shapes and six colours step together, so no pairing repeats before 30 and all 15
        // differ. For i = 7 the shape is 7 % 5 = 2 (capsule), the colour 7 % 6 = 1, x is 1.2 and z
        // is 14 + 42 = 56.
        for (int i = 0; i < 15; i++)
        {
            var mesh = shapes[i % shapes.Length];
            var mat = new Material($"shape {i}", palette[i % palette.Length]);
            float x = i % 2 == 0 ? -1.6f : 1.2f;
            float scale = mesh == Meshes.Cylinder || mesh == Meshes.Capsule ? 0.6f : 1.1f;
            // The height is chosen with the scale so the shapes rest on the road: 0.55 is half of
            // 1.1 for a mesh one unit tall, while the cylinder and capsule use 0.6 for both, which
            // fits a mesh two units tall. Change scale and height together.
            float y = mesh == Meshes.Cylinder || mesh == Meshes.Capsule ? 0.6f : 0.55f;
            var r = Prop(scene, mesh.Name, mesh, mat, new Vector3(x, y, 14 + i * 6f), new Vector3(scale));
            r.CastsBlobShadow = true;
            r.BlobShadowRadius = 0.8f;
        }

        var block = Prop(scene, "Marker", Meshes.Cube, marker, new Vector3(2.0f, 0.5f, 3.5f), new Vector3(0.8f));
        block.CastsBlobShadow = true;

        // Two see-through panels, one behind the other: the near blue one must tint the far red one, not the reverse.
        var nearGlass = new Material("near glass", new Color(0.2f, 0.45f, 1f, 0.55f)) { Unlit = true };
        var farGlass = new Material("far glass", new Color(1f, 0.25f, 0.2f, 0.55f)) { Unlit = true };
        // Seen from the camera, the near panel covers x from about -2.4 to -0.7 and y up to about
        // 0.8 in the far panel's plane at z 6. The far one spans x -1.3 to 0.1 and y -0.3 to 1.1,
        // so they overlap only in part and each colour can also be seen alone. The near panel is
        // created first, so drawing in creation order would blend them the wrong way round.
        Prop(scene, "Near panel", Meshes.Cube, nearGlass, NearPanel, new Vector3(1.4f, 1.4f, 0.06f));
        Prop(scene, "Far panel", Meshes.Cube, farGlass, FarPanel, new Vector3(1.4f, 1.4f, 0.06f));

        var blade = Prop(scene, "Blade", Meshes.PointedSlab(2.4f, 0.25f, 0.06f, 0.5f), gold, new Vector3(-1.2f, 1.2f, 9f), Vector3.One);
        blade.GameObject.AddComponent<SandboxMotion>().Spin = 90;
        // Center repeats the position the blade was created at, and Radius is zero; move the blade
        // by changing both places.
        blade.GetComponent<SandboxMotion>()!.Center = new Vector3(-1.2f, 1.2f, 9f);
        blade.GetComponent<SandboxMotion>()!.Radius = 0f;

        if (extraRenderers > 0) AddProps(scene, extraRenderers);

        var fountain = scene.CreateObject("Fountain", new Vector3(-2.4f, 0.2f, 11f)).AddComponent<ParticleSystem>();
        // A positive pitch turns the camera down, so -90 turns the fountain's forward axis
        // straight up.
        fountain.Transform.Rotation = MathEx.Euler(-90, 0, 0);
        fountain.Shape = ParticleShape.Box;
        fountain.BoxSize = new Vector3(0.4f, 0.4f, 0.1f);
        fountain.RateOverTime = 60;
        fountain.StartSpeed = new MinMax(4f, 6f);
        fountain.StartLifetime = new MinMax(0.8f, 1.3f);
        fountain.StartSize = new MinMax(0.12f, 0.25f);
        fountain.StartColorMin = new Color(1f, 0.55f, 0.1f);
        fountain.StartColorMax = new Color(1f, 0.9f, 0.3f);
        fountain.GravityModifier = 0.9f;
        fountain.Seed = 3;
        fountain.Bursts.Add(new ParticleBurst(0, 40));
        fountain.Play();

        var swirl = scene.CreateObject("Swirl", new Vector3(2.6f, 1.0f, 18f)).AddComponent<ParticleSystem>();
        swirl.Shape = ParticleShape.Sphere;
        swirl.Radius = 1.0f;
        swirl.RateOverTime = 40;
        swirl.StartSpeed = 0.2f;
        swirl.StartLifetime = 2f;
        swirl.OrbitalY = 120;
        swirl.StartColorMin = new Color(0.6f, 0.9f, 1f, 0.9f);
        swirl.StartColorMax = new Color(1f, 1f, 1f, 0.9f);
        swirl.Seed = 5;
        swirl.Play();
        // Sixty steps of 1/60 s advance both systems by one second before the first frame, so the
        // opening picture already has particles in flight. At 40 a second the swirl has had time
        // to emit about 40 of the 80 it levels off at with its 2 s lifetime.
        for (int i = 0; i < 60; i++) { fountain.Simulate(1 / 60f); swirl.Simulate(1 / 60f); }

        var tip = scene.CreateObject("Trail tip", new Vector3(0, 1.6f, 5f));
        tip.AddComponent<SandboxMotion>().Center = new Vector3(0, 1.6f, 7f);
        var trail = tip.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.6f;
        trail.Width = 0.45f;
        trail.StartColor = new Color(1f, 1f, 0.85f, 0.9f);
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);

        var label = scene.CreateObject("Gate label", new Vector3(0, 3.2f, 26f)).AddComponent<TextMesh>();
        label.Text = "<color=#7CFC00>+5</color> x2";
        label.Size = 1.4f;
        var coin = scene.CreateObject("Coin sprite", new Vector3(1.6f, 2.2f, 16f)).AddComponent<SpriteRenderer>();
        coin.Shape = ImageShape.Icon;
        coin.Icon = Icon.Disc;
        coin.Size = new Vector2(0.9f, 0.9f);
        coin.Color = new Color(1f, 0.8f, 0.15f);

        scene.Debug.Line(new Vector3(-3, 0.1f, 0), new Vector3(3, 0.1f, 0), new Color(1, 0, 0), 1e6f);

        BuildCanvas(scene);
    }

    /// <summary>Adds <paramref name="count"/> small props around the road, sharing six materials.</summary>
    public static void AddProps(Scene scene, int count)
    {
        // The shape changes with every prop and the material after every five, so 30 props cover
        // each pairing once: prop 7 is shape 7 % 5 = 2 with material 7 / 5 = 1.
        var shapes = new[] { Meshes.Sphere, Meshes.Cylinder, Meshes.Capsule, Meshes.Cone, Meshes.Cube };
        var materials = new[]
        {
            new Material("prop 0", new Color(0.9f, 0.4f, 0.3f)), new Material("prop 1", new Color(0.4f, 0.7f, 0.9f)),
            new Material("prop 2", new Color(0.9f, 0.8f, 0.3f)), new Material("prop 3", new Color(0.6f, 0.4f, 0.8f)),
            new Material("prop 4", new Color(0.4f, 0.8f, 0.5f)), new Material("prop 5", new Color(0.8f, 0.8f, 0.8f)),
        };
        // The generator starts from the same seed on each call and every prop takes four draws in
        // a fixed order: x, y, z, then scale. A larger count therefore keeps the earlier props
        // where they were and adds more after them, while a second call puts its props on top of
        // the first call's. Adding or reordering draws moves the props.
        var rnd = new RandomSource(7);
        for (int i = 0; i < count; i++)
        {
            var pos = new Vector3(rnd.Range(-9f, 9f), rnd.Range(0.3f, 4f), rnd.Range(4f, 90f));
            Prop(scene, "Prop", shapes[i % shapes.Length], materials[(i / 5) % materials.Length], pos, new Vector3(rnd.Range(0.3f, 0.8f)));
        }
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to set its shadow or reach its object to add
    /// components.
    /// </summary>
    private static MeshRenderer Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = scene.CreateObject(name, position);
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>
    /// A pivot left out is passed on as null, so Widgets.Rect settles it; callers that depend on a
    /// certain pivot name it.
    /// </summary>
    private static RectTransform Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        Widgets.Rect(scene, parent, name, anchor, pos, size, pivot);

    private static Image AddImage(RectTransform rt, Color color, ImageShape shape = ImageShape.Rectangle) => Widgets.Image(rt, color, shape);

    private static Text AddText(Scene scene, Transform parent, string value, float size, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Widgets.Label(scene, parent, value, size, alignment: alignment);

    /// <summary>
    /// Runs last in Build. Positions are offsets from the anchor with y upwards, so pieces anchored
    /// to the top or right edge have negative offsets and those at the bottom or left have positive
    /// ones.
    /// </summary>
    private static void BuildCanvas(Scene scene)
    {
        var canvas = Canvas.Create(scene, "Canvas");
        var root = canvas.Transform;

        // Top bar: coins and level.
        var bar = scene.CreateObject("Top bar", root).AddComponent<RectTransform>();
        // The anchors span the full top edge, so the size's x is a difference from the canvas
        // width: -60 leaves 30 free on each side. Its y is a plain height of 140, as both anchors
        // share the same y.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = new Vector2(0, -30);
        bar.SizeDelta = new Vector2(-60, 140);
        var barImage = AddImage(bar, new Color(0.08f, 0.1f, 0.16f, 0.6f), ImageShape.RoundedRectangle);
        barImage.CornerRadius = 40;
        var coinIcon = Rect(scene, bar.Transform, "Coin icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        AddImage(coinIcon, new Color(1f, 0.8f, 0.15f), ImageShape.Icon).Icon = Icon.Disc;
        var coins = Rect(scene, bar.Transform, "Coins", new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(400, 120), new Vector2(0, 0.5f));
        AddText(scene, coins.Transform, "<color=#FFD54A>1250</color>", 72, TextAlignment.MiddleLeft);
        var level = Rect(scene, bar.Transform, "Level", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(500, 120), new Vector2(1, 0.5f));
        AddText(scene, level.Transform, "LEVEL <color=#8FE3FF>3</color>", 72, TextAlignment.MiddleRight);

        // Health bar (horizontal fill) and a radial timer.
        var health = Rect(scene, root, "Health", new Vector2(0, 1), new Vector2(40, -200), new Vector2(520, 60));
        AddImage(health, new Color(0.1f, 0.1f, 0.12f, 0.7f), ImageShape.RoundedRectangle).CornerRadius = 30;
        var healthFill = scene.CreateObject("Fill", health.Transform).AddComponent<RectTransform>().Stretch();
        // Stretched to the parent, then made 16 smaller, the fill keeps 8 clear on each side: 520
        // by 60 becomes 504 by 44. Its corner radius of 22 is half of that height, as 30 is for
        // the bar, so both have fully round ends.
        healthFill.SizeDelta = new Vector2(-16, -16);
        var hf = AddImage(healthFill, new Color(0.9f, 0.2f, 0.25f), ImageShape.RoundedRectangle);
        hf.CornerRadius = 22;
        hf.FillMethod = FillMethod.Horizontal;
        hf.FillAmount = 0.7f;
        var timer = Rect(scene, root, "Timer", new Vector2(1, 1), new Vector2(-40, -200), new Vector2(130, 130));
        AddImage(timer, new Color(0.1f, 0.1f, 0.12f, 0.6f), ImageShape.Circle);
        var timerFill = scene.CreateObject("Fill", timer.Transform).AddComponent<RectTransform>().Stretch();
        timerFill.SizeDelta = new Vector2(-20, -20);
        var tf = AddImage(timerFill, new Color(1f, 0.85f, 0.3f), ImageShape.Circle);
        tf.FillMethod = FillMethod.Radial;
        tf.FillAmount = 0.65f;

        // A masked panel whose turned stripe is cut at the panel's edge, inside a half-faded group.
        var panel = Rect(scene, root, "Masked panel", new Vector2(1, 0.5f), new Vector2(-40, 400), new Vector2(260, 260));
        AddImage(panel, new Color(0.15f, 0.2f, 0.35f, 0.85f));
        panel.GameObject.AddComponent<Mask>();
        // The stripe's 600 is longer than the panel's diagonal of about 368, so both ends stick
        // out at any angle and the mask has something to cut. The label is the stripe's child and
        // turns with it.
        var stripe = Rect(scene, panel.Transform, "Stripe", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 70));
        stripe.Rotation = 35;
        AddImage(stripe, new Color(1f, 0.6f, 0.2f));
        AddText(scene, stripe.Transform, "TURNED", 50).Color = new Color(0.15f, 0.1f, 0.05f);
        // This group hangs from the canvas root beside the masked panel, so its alpha reaches its
        // own image and label but not the stripe.
        var faded = Rect(scene, root, "Faded group", new Vector2(0, 0.5f), new Vector2(40, 400), new Vector2(260, 260));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        AddImage(faded, new Color(0.9f, 0.9f, 0.95f), ImageShape.RoundedRectangle);
        var fadedLabel = AddText(scene, faded.Transform, "50%\nalpha", 56);
        fadedLabel.Color = new Color(0.1f, 0.1f, 0.2f);

        // Icons, two rows.
        var icons = Enum.GetValues<Icon>();
        // Seven columns are centred on the middle one: icon 9 is column 2, row 1, at x (2 - 3) *
        // 130 = -130 and y 1010 - 130 = 880. New Icon values appear here by themselves, but a 22nd
        // would open a fourth row at y 620, whose lower edge at 570 runs into the slider's top at
        // 578.
        for (int i = 0; i < icons.Length; i++)
        {
            int col = i % 7, row = i / 7;
            var rt = Rect(scene, root, icons[i].ToString(), new Vector2(0.5f, 0), new Vector2((col - 3) * 130, 1010 - row * 130), new Vector2(100, 100), new Vector2(0.5f, 0.5f));
            AddImage(rt, new Color(0.98f, 0.96f, 0.9f), ImageShape.Icon).Icon = icons[i];
        }

        // Slider with fill and handle.
        var slider = Rect(scene, root, "Slider", new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(700, 36), new Vector2(0.5f, 0.5f));
        AddImage(slider, new Color(0.1f, 0.1f, 0.12f, 0.7f), ImageShape.RoundedRectangle).CornerRadius = 18;
        var sliderFill = scene.CreateObject("Fill", slider.Transform).AddComponent<RectTransform>();
        AddImage(sliderFill, new Color(0.3f, 0.8f, 1f), ImageShape.RoundedRectangle).CornerRadius = 18;
        var handle = scene.CreateObject("Handle", slider.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(70, 34);
        AddImage(handle, Color.White, ImageShape.Circle);
        var s = slider.GameObject.AddComponent<Slider>();
        // The fill and handle are given no position of their own here. The Slider receives both
        // before Value is set, so they are already known to it when 0.4 arrives.
        s.FillRect = sliderFill;
        s.HandleRect = handle;
        s.Value = 0.4f;

        // The play button.
        var play = Rect(scene, root, "Play", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(520, 150), new Vector2(0.5f, 0.5f));
        AddImage(play, new Color(0.25f, 0.75f, 0.35f), ImageShape.RoundedRectangle).CornerRadius = 50;
        var playLabel = AddText(scene, play.Transform, "PLAY", 80);
        var button = play.GameObject.AddComponent<Button>();
        button.OnDown += () => play.Scale = new Vector2(0.94f, 0.94f);
        button.OnUp += () => play.Scale = Vector2.One;
        // Leaving the button also restores its size, so a press dragged off it does not leave it
        // shrunk.
        button.OnExit += () => play.Scale = Vector2.One;
        // Captured by the click handler, the count lives as long as that handler and starts anew
        // with each build. It is raised before it is shown, so the first click reads 1.
        int taps = 0;
        // Built from the program's own folder, so the working directory it is started from does
        // not matter.
        var sounds = Path.Combine(AppContext.BaseDirectory, "content", "sounds");
        var coinSound = AudioClip.Load("Coin", SandboxSounds.Chime(), sounds);
        var speaker = play.GameObject.AddComponent<AudioSource>();
        speaker.Clip = AudioClip.Load("Fanfare", SandboxSounds.Fanfare(), sounds);
        speaker.Play();
        // The press sound goes through the same speaker as a one-shot and leaves Clip as the
        // fanfare, which is what Play starts again on a click.
        button.OnDown += () => speaker.PlayOneShot(coinSound);
        button.OnClick += () =>
        {
            playLabel.Value = $"PLAY <color=#FFE066>{++taps}</color>";
            speaker.Play();
        };

        // An on-screen stick in the bottom-right corner.
        var stickRect = Rect(scene, root, "Joystick", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(200, 200));
        AddImage(stickRect, new Color(0.1f, 0.1f, 0.12f, 0.5f), ImageShape.Circle);
        var knob = Rect(scene, stickRect.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        // The knob takes no pointer hits, so a press on it reaches the stick's circle underneath,
        // the object that carries the Joystick.
        AddImage(knob, new Color(0.95f, 0.95f, 1f, 0.9f), ImageShape.Circle).RaycastTarget = false;
        stickRect.GameObject.AddComponent<Joystick>().HandleRect = knob;

        // The marker square the window tests look for.
        var square = Rect(scene, root, "Marker square", Vector2.Zero, new Vector2(40, 40), new Vector2(120, 120));
        AddImage(square, MarkerSquare);
    }
}
