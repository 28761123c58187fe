/*
 * Checks both lookups of TransformSearch on small trees of named objects: a slash-separated path
 * resolved part by part, and a plain name looked up from a root. Each test builds its tree inside
 * a GameTestHost and compares the answer. Paths are compared as full text through PathOf, which
 * keeps objects of the same name apart.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class TransformSearchTests
{
    // R ─ A (inactive) ─ B ─ Deep
    //   └ C ─ B
    [Theory]
    [InlineData("R", "R")]               // a first part may name the root itself
    [InlineData("R/A/B", "R/A/B")]
    [InlineData("A/B", "R/A/B")]
    [InlineData("B", "R/A/B")]           // the first match depth first, inactive branch included
    [InlineData("C/B", "R/C/B")]
    [InlineData("Deep", "R/A/B/Deep")]
    [InlineData("B/Deep", "R/A/B/Deep")]
    [InlineData("X", null)]
    [InlineData("A/X", null)]
    [InlineData("C/Deep", null)]         // each part searches only below the one before
    public void FindByPath_searches_each_part_from_the_last_one_found(string path, string? expected)
    {
        using var game = new GameTestHost();
        var root = new GameObject("R");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", a.Transform);
        new GameObject("Deep", b.Transform);
        var c = new GameObject("C", root.Transform);
        new GameObject("B", c.Transform);
        // Had the search skipped inactive objects, the row "B" would give R/C/B instead of R/A/B.
        a.SetActive(false);

        var found = TransformSearch.FindByPath(root.Transform, path);

        Assert.Equal(expected, found is null ? null : PathOf(found));
    }

    [Fact]
    public void FindByName_returns_the_first_object_depth_first_or_nothing()
    {
        using var game = new GameTestHost();
        var root = new GameObject("R");
        var a = new GameObject("A", root.Transform);
        var first = new GameObject("Leaf", a.Transform);
        // This second Leaf is nearer the root than the first, so a breadth first search would
        // return it and fail the test.
        new GameObject("Leaf", root.Transform);

        Assert.Same(first, TransformSearch.FindByName(root, "Leaf"));
        Assert.Same(root, TransformSearch.FindByName(root, "R"));
        Assert.Null(TransformSearch.FindByName(root, "Nothing"));
        // A null root is accepted and gives null, not an exception.
        Assert.Null(TransformSearch.FindByName(null, "R"));
    }

    /// <summary>
    /// Climbs to the parentless top and joins the names on the way back, so the root's name comes
    /// first.
    /// </summary>
    static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
