/*
 * Builds one fixed draw list of sprites taken in turn from a single sheet, and exposes the sheet's
 * texture path so that another renderer can load the same image.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>The same 10,000 sprite quads for our renderer and for raylib directly: positions, sprites and tints.</summary>
internal sealed class QuadScene
{
    public const int Quads = 10_000;
    public const float OrthographicSize = 5.625f;
    static readonly string[] Names = ["crate", "sign", "coin_01", "coin_02", "enemy_crawler_01", "door_closed"];

    public QuadScene(ContentStore content)
    {
        var sheet = SpriteSheet.LoadSheet(content, "sprites/props") ?? throw new InvalidOperationException("sprites/props is missing");
        TexturePath = sheet.TexturePath;
        List = new DrawList { OrthographicSize = OrthographicSize, TargetWidth = 640, TargetHeight = 360, Background = new Color(0.05f, 0.05f, 0.08f) };
        // Quads form 125 columns by 80 rows, from (-10, -5.6) to (9.84, 5.46), which fills the 20
        // × 11.25 unit view. Green steps through five values from 1 down to 0.6, so neighbouring
        // quads differ in tint.
        for (var i = 0; i < Quads; i++)
        {
            var sprite = sheet[Names[i % Names.Length]]!;
            List.Add(new DrawCommand
            {
                Sprite = sprite,
                Position = new Vector2(i % 125 * 0.16f - 10f, i / 125 * 0.14f - 5.6f),
                Scale = Vector2.One,
                Size = sprite.Size,
                Color = new Color(1f, 1f - i % 5 * 0.1f, 1f, 1f),
            });
        }
    }

    public string TexturePath { get; }
    public DrawList List { get; }
}
