using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The content check for moving platforms: the rays that find riders must lie closer together than the
/// narrowest player character's box is wide (vertical rays) and tall (sideways rays), or a player standing
/// between two rays is not carried.
/// </summary>
public static class RayGapRule
{
    private sealed record Narrowest(float Width, string WidthFrom, float Height, string HeightFrom);

    /// <summary>The rule for a content folder, measured against the player characters among its templates; none without any.</summary>
    public static ContentChecker.ObjectCheck For(ContentLibrary lib)
    {
        var narrowest = NarrowestPlayer(lib);
        if (narrowest == null) return static (_, _, _) => { };
        return (o, file, errors) => Check(o, file, errors, narrowest);
    }

    /// <summary>The rule against a player box of the given size (named after the template it comes from).</summary>
    public static ContentChecker.ObjectCheck ForPlayerBox(System.Numerics.Vector2 size, string template)
    {
        var narrowest = new Narrowest(size.X, template, size.Y, template);
        return (o, file, errors) => Check(o, file, errors, narrowest);
    }

    private static void Check(SceneObject o, string file, List<ContentError> errors, Narrowest player)
    {
        if (o.GetBehaviour<PlatformController>() is not { } platform || o.GetBehaviour<BoxCollider>() is not { } box) return;
        var inset = box.Bounds.Size - new System.Numerics.Vector2(2f * RaycastController.skinWidth);
        CheckRays(o, file, errors, nameof(RaycastController.verticalRayCount), platform.verticalRayCount, inset.X, player.Width, player.WidthFrom, "wide");
        CheckRays(o, file, errors, nameof(RaycastController.horizontalRayCount), platform.horizontalRayCount, inset.Y, player.Height, player.HeightFrom, "tall");
    }

    private static void CheckRays(SceneObject o, string file, List<ContentError> errors, string field, int count, float span, float limit, string from, string what)
    {
        int rays = Math.Max(count, 2);
        float gap = span / (rays - 1);
        if (gap <= limit) return;
        int needed = (int)MathF.Ceiling(span / limit) + 1;
        var ci = CultureInfo.InvariantCulture;
        errors.Add(new ContentError(file, 0, o.Path, $"{nameof(PlatformController)}.{field}",
            string.Format(ci, "{0} rays over {1:0.###} leave gaps of {2:0.###}, wider than the narrowest player character is {3} ({4:0.###}, template {5}), so a rider between two rays is missed; use at least {6}",
                rays, span, gap, what, limit, from, needed)));
    }

    private static Narrowest? NarrowestPlayer(ContentLibrary lib)
    {
        Narrowest? best = null;
        var at = YNode.Scalar("", ContentPaths.SceneListFile, 0);
        foreach (var name in lib.TemplateNames.Order(StringComparer.Ordinal))
        {
            ObjectTemplate template;
            // A template that does not load is reported by the main check.
            try { template = lib.Template(name, at); }
            catch (ContentException) { continue; }
            template.Root.VisitTree(o =>
            {
                if (o.GetBehaviour<Player>() == null || o.GetBehaviour<BoxCollider>() is not { } box) return;
                var size = box.Bounds.Size;
                best = new Narrowest(
                    best == null || size.X < best.Width ? size.X : best.Width, best == null || size.X < best.Width ? name : best.WidthFrom,
                    best == null || size.Y < best.Height ? size.Y : best.Height, best == null || size.Y < best.Height ? name : best.HeightFrom);
            });
        }
        return best;
    }
}
