/*
 * Builds hosts, clips and players for the video tests from files held in memory. Host stores the
 * clip description and its frame images, and Player then loads that clip by path, so it needs a
 * host made here.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Video;

namespace Engine.Tests.Video;

/// <summary>Clips over in-memory frames: "video/four" has four 8×6 frames at 4 per second (one second long).</summary>
public static class VideoFixture
{
    public sealed class RefusingBackend : IVideoBackend
    {
        public bool CanPlay(VideoClip clip, out string reason)
        {
            reason = "no decoder for this test";
            return false;
        }
    }

    /// <summary>The start of a PNG file: enough for its size to be read.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // Width and height follow the 16 bytes of signature and chunk header, in big-endian order
        // as PNG requires. The remaining bytes stay zero.
        var b = new byte[33];
        byte[] sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        sig.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    public static EngineHost Host(string clipJson = """{ "frames": "video/four", "frameCount": 4, "frameRate": 4 }""", int frames = 4)
    {
        var host = TestContent.Host(("video/four.video.json", clipJson), ("video/texture.rendertexture.json", """{ "width": 8, "height": 6 }"""));
        // Names run from 0000 to 0003 by default; a clip that declares more frames than this has a
        // missing file.
        for (var i = 0; i < frames; i++) host.Content.PutBytes($"video/four/{i:D4}.png", PngHeader(8, 6));
        return host;
    }

    public static VideoPlayer Player(EngineHost host, string name = "Screen")
    {
        var p = new SceneObject(name).AddComponent<VideoPlayer>();
        p.Clip = VideoClip.Load(host.Content, "video/four");
        p.TargetTexture = new RenderTexture(8, 6);
        return p;
    }
}
