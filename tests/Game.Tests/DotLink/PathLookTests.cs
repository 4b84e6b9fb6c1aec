using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Screens;
using Korvane_tethras;

namespace Game.Tests.DotLink;

/// <summary>
/// The paths' pictures on a built board, read back in world space: every direction's piece shows the same stadium
/// from its cell's centre to the neighbour's, so pieces meet in clean corners, and its shadow has a whole soft edge
/// at the neighbour's end and fades out inside its picture instead of being cut off at the picture's edge.
/// </summary>
public class PathLookTests
{
    [Fact]
    public void Every_direction_draws_the_same_stadium_and_a_shadow_that_fades_inside_its_picture()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 3)));
        var cell = play.Board!.tbgs[2 + 2 * 5].Transform.Position;
        for (var d = 0; d < BoardPieces.PieceTable.Length; d++)
        {
            var row = BoardPieces.PieceTable[d];
            var piece = SceneObject.Find(row.Prefix + "2_2")!;
            var (nx, ny) = d switch { 0 => (3, 2), 1 => (2, 3), 2 => (1, 2), _ => (2, 1) };
            var neighbour = play.Board.tbgs[nx + ny * 5].Transform.Position;
            var along = new Vector2(neighbour.X - cell.X, neighbour.Y - cell.Y);
            var step = along.Length();
            var axis = along / step;
            var side = new Vector2(-axis.Y, axis.X);
            var radius = BoardArt.PathWidth * step / 2;
            var soft = BoardArt.ShadowSoftness * step;
            var start = new Vector2(cell.X, cell.Y);

            var surface = Picture(piece, "Surface", BoardArt.LinkSurface(row.Size, row.SurfaceOffset));
            var shadow = Picture(piece, "Shadow", BoardArt.LinkShadow(row.Size, row.ShadowOffset));
            var texel = surface.Texel;
            for (var t = 0f; t <= 1.3f; t += 0.01f)
            {
                for (var s = -1.6f; s <= 1.6f; s += 0.02f)
                {
                    var world = start + axis * (t * step) + side * (s * radius);
                    var distance = Distance(world, start, start + along, radius);
                    var a = surface.Alpha(world);
                    if (distance < -1.5f * texel)
                        Assert.True(a > 0.95f, $"{row.Prefix}: the path is not drawn at t {t:0.00}, side {s:0.00} ({a:0.00})");
                    else if (distance > 1.5f * texel)
                        Assert.True(a < 0.05f, $"{row.Prefix}: the path reaches out at t {t:0.00}, side {s:0.00} ({a:0.00})");
                    if (distance < 0)
                        Assert.True(shadow.Alpha(world) > 0.95f, $"{row.Prefix}: no shadow under the path at t {t:0.00}, side {s:0.00}");
                }
            }
            // Halfway through its soft edge the shadow is as dark round the neighbour's end as beside the path.
            for (var angle = -80; angle <= 80; angle += 10)
            {
                var rad = angle * MathF.PI / 180;
                var round = start + along + (axis * MathF.Cos(rad) + side * MathF.Sin(rad)) * (radius + soft / 2);
                Assert.InRange(shadow.Alpha(round), 0.35f, 0.65f);
            }
            Assert.InRange(shadow.Alpha(start + along * 0.5f + side * (radius + soft / 2)), 0.35f, 0.65f);
            Assert.True(shadow.RimAlpha < 0.03f, $"{row.Prefix}: the shadow is cut at its picture's edge ({shadow.RimAlpha:0.00})");
        }
    }

    // A piece's surface or shadow as drawn: its renderer's frame and its picture, which must be the sprite's.
    sealed class Drawn(SpriteRenderer renderer, BoardArt.LinkPicture picture)
    {
        readonly Sprite _sprite = renderer.Sprite!;

        /// <summary>A texel's side in world units.</summary>
        public float Texel => renderer.Transform.TransformVector(new Vector2(_sprite.Size.X / picture.Image.Width, 0)).Length();

        public float Alpha(Vector2 world)
        {
            var local = renderer.Transform.InverseTransformPoint(world);
            var u = local.X / _sprite.Size.X + _sprite.Pivot.X;
            var v = local.Y / _sprite.Size.Y + _sprite.Pivot.Y;
            if (u < 0 || u >= 1 || v < 0 || v >= 1)
                return 0;
            var image = picture.Image;
            return image.AlphaAt((int)(u * image.Width), (int)((1 - v) * image.Height));
        }

        /// <summary>The highest alpha on the picture's outermost pixels.</summary>
        public float RimAlpha
        {
            get
            {
                var image = picture.Image;
                var most = 0f;
                for (var x = 0; x < image.Width; x++)
                    most = MathF.Max(most, MathF.Max(image.AlphaAt(x, 0), image.AlphaAt(x, image.Height - 1)));
                for (var y = 0; y < image.Height; y++)
                    most = MathF.Max(most, MathF.Max(image.AlphaAt(0, y), image.AlphaAt(image.Width - 1, y)));
                return most;
            }
        }
    }

    static Drawn Picture(SceneObject piece, string part, BoardArt.LinkPicture picture)
    {
        var renderer = piece.FindChild(part)!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(picture.Pivot, renderer.Sprite!.Pivot);
        Assert.Equal(picture.Image.Width, (int)renderer.Sprite.Rect.Width);
        return new Drawn(renderer, picture);
    }

    static float Distance(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(p - a, ba) / ba.LengthSquared(), 0, 1);
        return (p - a - ba * h).Length() - r;
    }
}
