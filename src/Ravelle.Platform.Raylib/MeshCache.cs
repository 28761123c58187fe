using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// Our meshes on the GPU: uploaded once per version and kept in Mesh.BackendHandle. Uploads of meshes that were
/// collected are freed every few hundred frames.
internal sealed class MeshCache : IDisposable
{
    const int SweepEveryFrames = 300;
    readonly List<(WeakReference<Mesh> Mesh, MeshUpload Upload)> uploads = new();
    int framesSinceSweep;

    public int Count => uploads.Count;

    /// The upload for the mesh's current version, or null when there is nothing to draw.
    public MeshUpload? Get(Mesh mesh)
    {
        var up = mesh.BackendHandle as MeshUpload;
        if (up is null || up.Owner != this)
        {
            up = new MeshUpload(this);
            mesh.BackendHandle = up;
            uploads.Add((new WeakReference<Mesh>(mesh), up));
        }
        if (up.Version != mesh.Version)
        {
            Unload(up);
            up.Version = mesh.Version;
            if (mesh.Triangles.Length > 0)
            {
                try
                {
                    up.Native = MeshUpload.Build(mesh, out up.HasUv);
                    up.Drawable = true;
                }
                catch (Exception e)
                {
                    // Logged once per version: the mesh stays invisible until it changes again.
                    Log.Exception(e, $"uploading mesh {mesh.Name}");
                }
            }
        }
        return up.Drawable ? up : null;
    }

    public void EndFrame()
    {
        if (++framesSinceSweep < SweepEveryFrames) return;
        framesSinceSweep = 0;
        for (var i = uploads.Count - 1; i >= 0; i--)
        {
            if (uploads[i].Mesh.TryGetTarget(out _)) continue;
            Unload(uploads[i].Upload);
            uploads.RemoveAt(i);
        }
    }

    static void Unload(MeshUpload up)
    {
        if (!up.Drawable) return;
        RL.UnloadMesh(up.Native);
        up.Native = default;
        up.Drawable = false;
    }

    public void Dispose()
    {
        foreach (var (_, up) in uploads) Unload(up);
        uploads.Clear();
    }
}
