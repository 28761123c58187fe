using System.Numerics;
using Raylib_cs;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Raylib;

/// raylib's default mesh shader plus the material's texture offset and scale. Our texture coordinates run up
/// from the bottom row while raylib's images start at the top, so v is flipped here too.
internal sealed class MeshShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    readonly int uvLocation = -1;
    Vector4 lastUv = new(float.NaN);

    public MeshShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The mesh shader did not compile: mesh textures ignore their offset and scale.");
            return;
        }
        uvLocation = RL.GetShaderLocation(Shader, "uvTransform");
        Own = true;
    }

    public Shader Shader { get; }

    /// False when compiling failed and raylib handed back its default shader.
    bool Own { get; }

    public void SetTextureTransform(Vector2 scale, Vector2 offset)
    {
        if (uvLocation < 0) return;
        var uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        if (uv == lastUv) return;
        lastUv = uv;
        RL.SetShaderValue(Shader, uvLocation, uv, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (Own) RL.UnloadShader(Shader);
    }
}
