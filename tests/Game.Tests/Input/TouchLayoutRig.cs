using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Input;

/// <summary>
/// A touch canvas in screen pixels (1280×720, so world and canvas units agree) with the four buttons, each a
/// 40×40 rectangle anchored at the canvas centre with a stretched "graphic", a joystick, a pause button and a
/// layout manager. Positions are points from the canvas centre. The allowed area, when asked for, is the right half.
/// </summary>
public sealed class TouchLayoutRig : IDisposable
{
    public static readonly string[] Ids = ["Shoot", "Dash", "Jump", "Stomp"];
    public const float Size = 40f;

    public TouchLayoutRig(bool allowedArea = false, MobileControlsDefaults? defaults = null, string? stored = null,
        ScriptedInputDevice? input = null, bool start = true, string? dataDirectory = null)
    {
        Host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string> { [LayerSettings.FilePath] = TestContent.Layers }),
            FailOnErrors = true,
            DataDirectory = dataDirectory,
        });
        if (input != null) Host.Core.InputSystem.Device = input;
        if (stored != null) Preferences.SetString(MobileControlsLayoutManager.KeyForOrientation(), stored);

        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var canvasObject = new SceneObject("TouchCanvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var buttons = new TouchButton[4];
        for (var i = 0; i < 4; i++) buttons[i] = AddButton(Ids[i]);
        Joystick = Rect(canvasObject.Transform, "Joystick", new Vector2(-500, -250), new Vector2(100, 100)).SceneObject.AddComponent<TouchJoystick>();
        Pause = Rect(canvasObject.Transform, "Pause", new Vector2(-600, 320), new Vector2(30, 30)).SceneObject;
        if (allowedArea)
        {
            Area = Rect(canvasObject.Transform, "AllowedArea", Vector2.Zero, Vector2.Zero);
            Area.AnchorMin = new Vector2(0.5f, 0);
            Area.AnchorMax = Vector2.One;
        }

        var inputObject = new SceneObject("PlayerInputManager");
        inputObject.SetActive(false);
        Input = inputObject.AddComponent<PlayerInputManager>();
        Input.rewireCanvas = Canvas;
        Input.shootButton = buttons[0];
        Input.dashButton = buttons[1];
        Input.jumpButton = buttons[2];
        Input.stompButton = buttons[3];
        inputObject.SetActive(true);
        // Both halves of the shared spot stay visible, so the rules see the stomp button as the game draws it in edit mode.
        buttons[3].GetComponent<CanvasGroup>()!.Alpha = 1f;
        Host.Step();

        var managerObject = new SceneObject("Layout");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<MobileControlsLayoutManager>();
        Manager.playerInputManager = Input;
        Manager.allowedAreaRight = Area;
        Manager.defaultsAsset = defaults;
        Manager.pauseButton = Pause;
        if (start) Start();
    }

    public EngineHost Host { get; }
    public Canvas Canvas { get; }
    public PlayerInputManager Input { get; }
    public MobileControlsLayoutManager Manager { get; }
    public RectTransform? Area { get; }
    public TouchJoystick Joystick { get; }
    public SceneObject Pause { get; }

    /// <summary>Creates the manager and runs the frames its first apply waits for.</summary>
    public void Start()
    {
        Manager.SceneObject.SetActive(true);
        Host.Step();
        Host.Step();
    }

    TouchButton AddButton(string id)
    {
        var button = Rect(Canvas.Transform, id + "Button", new Vector2(0, 0), new Vector2(Size, Size));
        var touch = button.SceneObject.AddComponent<TouchButton>();
        var graphic = Rect(button.Transform, "graphic", Vector2.Zero, Vector2.Zero);
        graphic.AnchorMin = Vector2.Zero;
        graphic.AnchorMax = Vector2.One;
        graphic.SceneObject.AddComponent<Image>();
        return touch;
    }

    static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public RectTransform Button(string id) => Manager.buttonRects[id]!;
    public RectTransform Graphic(string id) => Manager.graphicRects[id]!;
    public Image Image(string id) => Graphic(id).GetComponent<Image>()!;

    /// <summary>Where a button is, from the canvas centre.</summary>
    public Vector2 At(string id) => Button(id).AnchoredPosition;

    public void Put(string id, float x, float y) => Button(id).AnchoredPosition = new Vector2(x, y);

    public Vector2 ScaleOf(string id) => new(Graphic(id).Transform.LocalScale.X, Graphic(id).Transform.LocalScale.Y);

    /// <summary>Screen pixels (y up) of a point given from the canvas centre.</summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);

    /// <summary>Device pixels (y down) of a point given from the canvas centre, for scripted touches and the mouse.</summary>
    public static Vector2 Device(float x, float y) => new(640 + x, 360 - y);

    public State StateOf(string id) => new(Manager.state[id].x01y01, Manager.state[id].scale);

    public readonly record struct State(Vector2 Position, Vector2 Scale);

    public static string Key => MobileControlsLayoutManager.KeyForOrientation();

    public void Dispose() => Host.Dispose();
}
