/*
 * Measures the cost of one engine frame while a looping cutscene and a looping clip play, first
 * alone and then with a decoded frame handed through a frame ring. Setup builds everything from
 * in-memory content, binds the director's tracks to scene objects by track name, starts both
 * players and warms up with 300 frames. Both benchmarks advance the same host, so each call goes
 * on from the state the last one left and nothing is rewound. Step serves the warm-up and the
 * second benchmark, so the ring is already in use before measuring begins.
 */
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Cameras;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timeline;
using Engine.Video;

namespace Engine.Bench;

/// <summary>
/// A cutscene in steady play: a looping director with eight tracks (two of each kind: activation, animation on
/// a hero's animator, camera, and signal markers sent to a receiver) and a 320×180 clip looping into a render
/// texture; the second benchmark also moves one decoded frame a frame through the reused buffers of a frame
/// ring, as the desktop decoder does. Each frame should take well under 0.1 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TimelineVideoBenchmark
{
    public sealed class Receiver : Component, INotificationReceiver
    {
        public int Count;
        public void OnNotify(Director origin, INotification notification, object? context) => Count++;
    }

    /// <summary>
    /// Track names double as binding keys: the door, hero and event names must match the SetBinding
    /// calls in Setup, while the camera tracks are left unbound and name their cameras, Close and
    /// Wide, in the clips. Clip paths such as animations/b/walk omit the .clip.json ending of the
    /// stored file. All clips and markers lie within the 4 second duration, so one loop covers them
    /// all.
    /// </summary>
    const string Timeline = """
    { "duration": 4,
      "tracks": [
        { "name": "DoorA", "kind": "activation", "clips": [ { "start": 0.5, "duration": 1 }, { "start": 2.5, "duration": 1 } ] },
        { "name": "DoorB", "kind": "activation", "clips": [ { "start": 1, "duration": 2 } ] },
        { "name": "HeroA", "kind": "animation", "clips": [ { "start": 0, "duration": 2, "clip": "animations/b/wave" }, { "start": 2, "duration": 2, "clip": "animations/b/walk" } ] },
        { "name": "HeroB", "kind": "animation", "clips": [ { "start": 0.5, "duration": 3, "clip": "animations/b/walk" } ] },
        { "name": "ShotsA", "kind": "camera", "clips": [ { "start": 0, "duration": 2, "camera": "Close" } ] },
        { "name": "ShotsB", "kind": "camera", "clips": [ { "start": 2.5, "duration": 1, "camera": "Wide" } ] },
        { "name": "EventsA", "kind": "signal", "markers": [ { "time": 0.25, "signal": "signals/a" }, { "time": 1.25, "signal": "signals/a" }, { "time": 3.5, "signal": "signals/a" } ] },
        { "name": "EventsB", "kind": "signal", "markers": [ { "time": 2, "signal": "signals/a" } ] } ] }
    """;

    /// <summary>
    /// The animation clips pick a sprite by the name after the #, so sprites/b#b0 is the cell at x
    /// 0; renaming a sprite here breaks both clips.
    /// </summary>
    const string Sheet = """
    { "texture": "b.png", "pixelsPerUnit": 32, "sprites": [
      { "name": "b0", "x": 0, "y": 0, "w": 8, "h": 8 }, { "name": "b1", "x": 8, "y": 0, "w": 8, "h": 8 } ] }
    """;

    EngineHost _host = null!;
    FrameRing _ring = null!;
    int _decoded;

    [GlobalSetup]
    public void Setup()
    {
        var files = new Dictionary<string, string>
        {
            ["sprites/b.sheet.json"] = Sheet,
            ["animations/b/wave.clip.json"] = """{ "frameRate": 4, "tracks": [ { "property": "sprite", "frames": ["sprites/b#b0", "sprites/b#b1"] } ] }""",
            ["animations/b/walk.clip.json"] = """{ "frameRate": 8, "tracks": [ { "property": "sprite", "frames": ["sprites/b#b1", "sprites/b#b0"] }, { "property": "position", "keys": [[0, [0, 0]], [0.25, [0, 0.1]]] } ] }""",
            ["animations/b/idle.controller.json"] = """{ "layers": [ { "states": [ { "name": "Idle", "clip": "animations/b/wave" } ] } ] }""",
            ["timelines/b.timeline.json"] = Timeline,
            ["signals/a.signal.json"] = "{}",
            ["video/b.video.json"] = """{ "frames": "video/b", "frameCount": 40, "frameRate": 10 }""",
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        // 33 bytes hold the PNG signature (8) and one whole IHDR chunk (25). Only the signature,
        // the big-endian width at offset 16 and the height at 20 are filled in, so the frames
        // carry a size but no picture data.
        var header = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(header, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 320);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 180);
        // The same array is stored under forty names, 0000.png to 0039.png, which must agree with
        // frameCount in video/b.video.json. At 10 frames a second the clip lasts 4 seconds, as
        // long as the timeline.
        for (var i = 0; i < 40; i++) _host.Content.PutBytes($"video/b/{i:D4}.png", header);

        // The scene objects below are constructed without being handed a host, so this one is made
        // current first.
        _host.Core.MakeCurrent();
        var root = new SceneObject("Cutscene");
        foreach (var name in new[] { "Close", "Wide" })
        {
            var cam = new SceneObject(name);
            cam.Transform.SetParent(root.Transform, false);
            cam.AddComponent<VirtualCamera>();
        }
        new SceneObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>().SceneObject.AddComponent<CameraBrain>();
        var director = root.AddComponent<Director>();
        // Playing waits for the explicit Play call, made once the timeline and the bindings are in
        // place.
        director.PlayOnStart = false;
        director.WrapMode = DirectorWrapMode.Loop;
        director.Timeline = (TimelineAsset?)AssetTypes.Load(_host.Content, typeof(TimelineAsset), "timelines/b");
        var controller = (AnimatorController?)AssetTypes.Load(_host.Content, typeof(AnimatorController), "animations/b/idle");
        foreach (var name in new[] { "HeroA", "HeroB" })
        {
            var hero = new SceneObject(name);
            hero.AddComponent<SpriteRenderer>();
            hero.AddComponent<Animator>().Controller = controller;
            director.SetBinding(name, hero);
        }
        director.SetBinding("DoorA", new SceneObject("DoorA"));
        director.SetBinding("DoorB", new SceneObject("DoorB"));
        var listener = new SceneObject("Listener");
        listener.AddComponent<Receiver>();
        director.SetBinding("EventsA", listener);
        director.SetBinding("EventsB", listener);
        director.Play();

        var player = new SceneObject("Screen").AddComponent<VideoPlayer>();
        player.Clip = (VideoClip?)AssetTypes.Load(_host.Content, typeof(VideoClip), "video/b");
        player.TargetTexture = new RenderTexture(320, 180);
        player.IsLooping = true;
        player.Play();

        // One buffer is 320 × 180 × 4 = 230,400 bytes, four for each pixel.
        _ring = new FrameRing(320 * 180 * 4, 4);
        for (var i = 0; i < 300; i++) Step();
    }

    /// <summary>
    /// After the host frame, a rented buffer is published under the counter's value, taken out with
    /// that same value and returned, so later calls can rent it again. Only the first byte is
    /// written, so the added cost is that of the hand-over and not of filling pixels.
    /// </summary>
    void Step()
    {
        _host.Step();
        var pixels = _ring.Rent()!;
        pixels[0] = (byte)_decoded;
        _ring.Publish(_decoded, pixels);
        if (_ring.TryTake(_decoded, out _, out var shown)) _ring.Return(shown);
        _decoded++;
    }

    [Benchmark]
    public void CutsceneFrame() => _host.Step();

    [Benchmark]
    public void CutsceneFrameWithADecodedFrame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
