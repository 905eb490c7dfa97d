/*
 * Runs the whole program on small generated content and checks that camera textures and video
 * frames reach the window the right way up. Each test copies the repository's settings and input
 * folders into a scratch content root, then writes pictures, a clip, render textures and a scene
 * beside them. Launcher.Run plays that scene for a set number of frames and saves a screenshot,
 * which is read back and sampled at pixels worked out from the scene's layout. The content has to
 * be complete before the launch, and each picture is split into differently coloured parts so that
 * a flip shows.
 */
using Dravex;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Tests;

public class VideoWindowTests
{
    /// <summary>
    /// Two render textures shown by images: one a second camera's view of a probe sprite (white top row over red),
    /// the other a frame sequence's frame (yellow top half over blue). Both must read upright in the window.
    /// </summary>
    [DisplayFact]
    public void ACamerasTextureAndAVideoFrameShowUprightInImages()
    {
        using var scratch = new TempFolder();
        var root = Path.Combine(scratch.Path, "content");
        Copy(Path.Combine(TestContent.Repository, "settings"), Path.Combine(root, "settings"));
        Copy(Path.Combine(TestContent.Repository, "input"), Path.Combine(root, "input"));
        // Going through scratch.File also creates content/sprites, which the export of probe.png
        // below needs.
        File.WriteAllText(scratch.File("content/sprites/probe.sheet.json"),
            """{ "texture": "probe.png", "sprites": [ { "name": "probe", "x": 0, "y": 0, "w": 32, "h": 32, "pivot": [0, 0] } ] }""");
        var probe = GenImageColor(32, 32, Color.Red);
        // The white band is two rows deep, so the sample at y 329 lands on its second row.
        ImageDrawRectangle(ref probe, 0, 0, 32, 2, Color.White);
        Assert.True(ExportImage(probe, Path.Combine(root, "sprites", "probe.png")));
        UnloadImage(probe);
        Directory.CreateDirectory(Path.Combine(root, "video", "clip"));
        var frame = GenImageColor(32, 18, Color.Blue);
        ImageDrawRectangle(ref frame, 0, 0, 32, 9, Color.Yellow);
        // Both frames are the same picture, so the result does not depend on which one is showing
        // at the screenshot.
        for (var i = 0; i < 2; i++) Assert.True(ExportImage(frame, Path.Combine(root, "video", "clip", $"{i:D4}.png")));
        UnloadImage(frame);
        File.WriteAllText(Path.Combine(root, "video", "clip.video.json"), """{ "frames": "video/clip", "frameCount": 2, "frameRate": 1 }""");
        File.WriteAllText(Path.Combine(root, "video", "tv.rendertexture.json"), """{ "width": 320, "height": 180 }""");
        File.WriteAllText(Path.Combine(root, "video", "small.rendertexture.json"), """{ "width": 32, "height": 18 }""");
        // The second camera sees 2 × 2.8125 = 5.625 units of height, which at 32 px a unit is the
        // 180 px of its texture, so the probe appears unscaled. It stands at x 100, far from the
        // main camera's view, and can reach the window only through the Tv image.
        File.WriteAllText(scratch.File("content/scenes/Tv.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "backgroundColor": "#203040" } ] },
              { "name": "Tv Camera", "position": [100, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 2.8125, "backgroundColor": "#00ff00", "targetTexture": "video/tv" } ] },
              { "name": "Probe", "position": [100, 0], "components": [ { "type": "SpriteRenderer", "sprite": "sprites/probe#probe" } ] },
              { "name": "Player", "components": [ { "type": "VideoPlayer", "clip": "video/clip", "targetTexture": "video/small", "playOnStart": true } ] },
              { "name": "UI", "components": [ { "type": "Canvas", "scaleMode": "ScaleWithScreenSize" } ], "children": [
                { "name": "Tv", "components": [ { "type": "RectTransform", "anchoredPosition": [-300, 0], "sizeDelta": [320, 180] }, { "type": "Image", "texture": "video/tv" } ] },
                { "name": "Clip", "components": [ { "type": "RectTransform", "anchoredPosition": [300, 0], "sizeDelta": [64, 36] }, { "type": "Image", "texture": "video/small" } ] } ] } ] }
            """);
        var shot = scratch.File("shots/tv.png");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--scene", "Tv", "--frames", "6", "--screenshot", shot, "--mute", "--data-dir", Path.Combine(scratch.Path, "data") },
            new StringWriter(), error, root);
        // The program's own error text becomes the assertion message, so a failed launch explains
        // itself.
        Assert.True(code == Launcher.ExitOk, error.ToString());
        var image = LoadImage(shot);
        try
        {
            string At(int x, int y)
            {
                var c = GetImageColor(image, x, y);
                // The triples are raylib's named colours. An unlisted colour comes back as its
                // numbers, which puts the real pixel value in the failure message.
                return (c.R, c.G, c.B) switch
                {
                    (255, 255, 255) => "white", (230, 41, 55) => "red", (0, 255, 0) => "green", (253, 249, 0) => "yellow", (0, 121, 241) => "blue",
                    var o => o.ToString(),
                };
            }
            // The camera's view: the probe's bottom-left at the view's centre, its white top 32 px above.
            Assert.Equal(new[] { "yellow", "blue" }, new[] { At(940, 348), At(940, 372) });
            // The Tv image is centred at (640 - 300, 360) and covers x 180..499 and y 270..449.
            // The probe's bottom-left is at (340, 360), so it covers y 328..359: 329 is white, 355
            // red, and 365 already the green background. Upside down, the probe would lie below y
            // 360 instead.
            Assert.Equal(new[] { "white", "red", "green", "green" }, new[] { At(350, 329), At(350, 355), At(350, 365), At(200, 290) });
        }
        finally { UnloadImage(image); }
    }

    /// <summary>A container clip (lossless, so its colours arrive exact) piped through ffmpeg into an image, upright.</summary>
    [DecoderFact]
    public void AContainerClipIsDecodedThroughTheFfmpegPipe()
    {
        using var scratch = new TempFolder();
        var root = Path.Combine(scratch.Path, "content");
        Copy(Path.Combine(TestContent.Repository, "settings"), Path.Combine(root, "settings"));
        Copy(Path.Combine(TestContent.Repository, "input"), Path.Combine(root, "input"));
        var frames = Path.Combine(scratch.Path, "frames");
        Directory.CreateDirectory(frames);
        var frame = GenImageColor(32, 18, Color.Blue);
        ImageDrawRectangle(ref frame, 0, 0, 32, 9, Color.Yellow);
        // Twenty pictures at the 10 a second given to the encoder make the 2 seconds that the
        // clip's description declares.
        for (var i = 0; i < 20; i++) Assert.True(ExportImage(frame, Path.Combine(frames, $"{i:D4}.png")));
        UnloadImage(frame);
        Directory.CreateDirectory(Path.Combine(root, "video"));
        var encode = new System.Diagnostics.ProcessStartInfo(DecoderFactAttribute.Program!) { RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument separately, so paths with spaces need no quoting. The
        // -nostdin and -y options keep ffmpeg from waiting for an answer on the console.
        foreach (var a in new[] { "-v", "error", "-nostdin", "-y", "-framerate", "10", "-i", Path.Combine(frames, "%04d.png"), "-c:v", "png", Path.Combine(root, "video", "clip.mkv") })
            encode.ArgumentList.Add(a);
        using (var p = System.Diagnostics.Process.Start(encode)!)
        {
            // The error stream is read to its end before waiting, because a child process blocks
            // once the pipe is full and would then never exit.
            var errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, errors);
        }
        // These numbers must agree with the encoded file: 32 by 18 pixels, and 20 frames / 10 a
        // second = 2 seconds.
        File.WriteAllText(Path.Combine(root, "video", "clip.video.json"), """{ "file": "video/clip.mkv", "width": 32, "height": 18, "frameRate": 10, "length": 2 }""");
        File.WriteAllText(Path.Combine(root, "video", "small.rendertexture.json"), """{ "width": 32, "height": 18 }""");
        File.WriteAllText(scratch.File("content/scenes/Pipe.scene.json"), """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "backgroundColor": "#203040" } ] },
              { "name": "Player", "components": [ { "type": "VideoPlayer", "clip": "video/clip", "targetTexture": "video/small", "playOnStart": true } ] },
              { "name": "UI", "components": [ { "type": "Canvas", "scaleMode": "ScaleWithScreenSize" } ], "children": [
                { "name": "Clip", "components": [ { "type": "RectTransform", "sizeDelta": [64, 36] }, { "type": "Image", "texture": "video/small" } ] } ] } ] }
            """);
        var shot = scratch.File("shots/pipe.png");
        var error = new StringWriter();
        var code = Launcher.Run(new[] { "--scene", "Pipe", "--frames", "40", "--screenshot", shot, "--mute", "--data-dir", Path.Combine(scratch.Path, "data") },
            new StringWriter(), error, root);
        Assert.True(code == Launcher.ExitOk, error.ToString());
        var image = LoadImage(shot);
        try
        {
            // The image is 64 by 36 at the window's centre, so it covers y 342..377 with the
            // colour change at 360. Row 348 is in the top half and 372 in the bottom half.
            var top = GetImageColor(image, 640, 348);
            var bottom = GetImageColor(image, 640, 372);
            Assert.Equal(((253, 249, 0), (0, 121, 241)), ((top.R, top.G, top.B), (bottom.R, bottom.G, bottom.B)));
        }
        finally { UnloadImage(image); }
    }

    /// <summary>
    /// Copies a folder tree, calling itself for each subfolder. File.Copy without the overwrite
    /// flag throws if a target file exists, so the target has to be fresh.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
