/*
 * Checks how MeshData.From flattens a Mesh into arrays for upload: three floats per position, four
 * bytes per colour and two floats per texture coordinate. Small meshes keep their vertices and get
 * 16-bit indices, while larger ones are expanded to one vertex per triangle corner with no
 * indices. Missing colours become white, incomplete texture coordinates are left out, and invalid
 * triangles throw.
 */
using System.Numerics;
using Ravelle.Platform.Raylib;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.Raylib;

public class MeshDataTests
{
    static Mesh Quad(Color32[]? colors = null) => new()
    {
        Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) },
        Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        Colors = colors ?? Array.Empty<Color32>(),
    };

    [Fact]
    public void A_small_mesh_keeps_its_shared_vertices_and_indices()
    {
        var red = new Color32(255, 0, 0, 128);
        var data = MeshData.From(Quad(new[] { red, red, red, new Color32(0, 0, 255) }));
        Assert.Equal(4, data.VertexCount);
        Assert.Equal(2, data.TriangleCount);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, data.Indices);
        // Vertex 2 starts at float 2 x 3 = 6 here and at byte 2 x 4 = 8 in the colours; the blue
        // of vertex 3 was given no alpha and gets 255.
        Assert.Equal(new float[] { 1, 1, 0 }, data.Positions[6..9]);
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 0, 255, 255 }, data.Colors[8..16]);
        Assert.Null(data.TexCoords);
    }

    [Fact]
    public void A_mesh_without_colours_is_white()
    {
        var data = MeshData.From(Quad());
        Assert.All(data.Colors, b => Assert.Equal(255, b));
    }

    [Fact]
    public void A_mesh_past_the_16_bit_index_limit_becomes_a_triangle_list_with_the_same_corners()
    {
        const int n = 70000;
        var verts = Enumerable.Range(0, n).Select(i => new Vector3(i, i % 7, -i)).ToArray();
        // The colour spells out the vertex number, low byte first: 69999 becomes (111, 17, 1), so
        // a corner copied from the wrong vertex shows up.
        var colors = Enumerable.Range(0, n).Select(i => new Color32((byte)i, (byte)(i >> 8), (byte)(i >> 16))).ToArray();
        // A ushort ends at 65535, so 65536 would wrap to 0 and 69999 to 4463. The six corners
        // become six vertices, whatever the size of the source mesh.
        var tris = new[] { 0, 69999, 65536, 12, 65535, 3 };
        var data = MeshData.From(new Mesh { Vertices = verts, Colors = colors, Triangles = tris });

        Assert.Null(data.Indices);
        Assert.Equal(tris.Length, data.VertexCount);
        Assert.Equal(2, data.TriangleCount);
        for (var corner = 0; corner < tris.Length; corner++)
        {
            var v = tris[corner];
            Assert.Equal(verts[v], new Vector3(data.Positions[corner * 3], data.Positions[corner * 3 + 1], data.Positions[corner * 3 + 2]));
            Assert.Equal(colors[v].R, data.Colors[corner * 4]);
            Assert.Equal(colors[v].G, data.Colors[corner * 4 + 1]);
        }
    }

    [Fact]
    public void Texture_coordinates_come_along_only_when_every_vertex_has_one()
    {
        var mesh = Quad();
        mesh.Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        Assert.Equal(new float[] { 1, 1 }, MeshData.From(mesh).TexCoords![4..6]);
        mesh.Uv = new[] { new Vector2(0, 0) };
        Assert.Null(MeshData.From(mesh).TexCoords);
    }

    /// <summary>
    /// The quad has four vertices, so valid indices are 0 to 3, and the index count must be a
    /// multiple of three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 4 })]      // past the last vertex
    [InlineData(new[] { 0, -1, 2 })]
    [InlineData(new[] { 0, 1, 2, 3 })]   // not whole triangles
    public void Broken_triangles_are_refused_before_anything_is_uploaded(int[] triangles)
    {
        var mesh = Quad();
        mesh.Triangles = triangles;
        Assert.Throws<ArgumentException>(() => MeshData.From(mesh));
    }
}
