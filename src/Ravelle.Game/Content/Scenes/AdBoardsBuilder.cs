using System.Numerics;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Content.Scenes;

/// The advertising boards behind the striker's end, each a texture-ad placement: its board (the picture the
/// player sees in front, the surface the texture-ad manager fills behind it) and, beside it, the game's own board
/// that stands in when texture ads are off for the run.
public static class AdBoardsBuilder
{
    public const string FolderName = "AdBoards";
    public const float BoardsZ = -30f;
    public static readonly Vector2 BoardSize = new(9f, 1.8f);
    static readonly float[] BoardsX = { -10.5f, 0f, 10.5f };
    static readonly Color FrameColour = new(0.12f, 0.13f, 0.16f);

    public static void Build(Transform ground)
    {
        var folder = new GameObject(FolderName, ground);
        for (var i = 0; i < BoardsX.Length; i++)
            Board(folder.Transform, i + 1, new Vector3(BoardsX[i], BoardSize.Y / 2f + 0.15f, BoardsZ));
    }

    static void Board(Transform parent, int n, Vector3 at)
    {
        var holder = new GameObject($"AdBoard{n:00}", parent);
        holder.SetActive(false);
        holder.Transform.LocalPosition = at;

        var board = new GameObject("Board", holder.Transform);
        Frame(board.Transform);
        var display = Quad(board.Transform, "Display", 0.03f, MathF.PI);
        var sdk = Quad(board.Transform, "SdkSurface", -0.03f, 0f);

        var fallback = new GameObject("Fallback", holder.Transform);
        Frame(fallback.Transform);
        var own = Quad(fallback.Transform, "Display", 0.03f, MathF.PI);
        own.Material.MainTexture = AdArt.Make(256, 64, 1000 + n, new Color(0.14f, 0.42f, 0.24f), "Ravelle Cricket");

        var wrapper = holder.AddComponent<AdinmoWrapper>();
        wrapper.PlacementKey = $"ravelle-board-{n:00}";
        wrapper.PlacementObject = board;
        wrapper.FallbackObject = fallback;
        wrapper.DisplayRenderer = display;
        wrapper.SdkRenderer = sdk;
        wrapper.InitialTexture = AdArt.Make(256, 64, 2000 + n, new Color(0.85f, 0.62f, 0.12f), "Your brand here");
        holder.SetActive(true);
    }

    /// The picture, a little in front of the board's frame, turned to face the striker's end's cameras (or behind
    /// it, facing away, for the manager's surface).
    static MeshRenderer Quad(Transform parent, string name, float z, float turn)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        go.Transform.LocalScale = new Vector3(BoardSize.X, BoardSize.Y, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.TexturedQuad(name);
        r.Material = new Material { Name = name };
        return r;
    }

    static void Frame(Transform parent)
    {
        var go = new GameObject("Frame", parent);
        go.Transform.LocalScale = new Vector3(BoardSize.X + 0.3f, BoardSize.Y + 0.3f, 0.05f);
        go.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box(FrameColour);
    }
}
