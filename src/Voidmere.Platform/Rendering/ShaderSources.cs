namespace Voidmere.Platform.Rendering;

/// <summary>The built-in shaders, GLSL 330, with the attribute and uniform names Raylib binds.</summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 _MainTex_ST;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The mesh stage for many models of one mesh and material in one draw: each model's transform comes with its
    // instance, mvp is the view and projection alone, and normals go through the transform's cofactor matrix (the
    // inverse transpose up to scale, which the normalize removes).
    public const string InstancedMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 _MainTex_ST;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            float mirrored = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal) * mirrored;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // One directional light with a soft wrap, ambient, emission, a rim that lights edges in the emission's hue, a
    // damage overlay and a haze at grazing angles.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 _LightDirection;
        uniform vec3 _LightColor;
        uniform vec3 _Ambient;
        uniform vec3 _ViewPosition;
        uniform vec4 _EmissionColor;
        uniform float _EmitPower;
        uniform float _Brightness;
        uniform float _OverlayStrength;
        uniform vec4 _OverlayColor;
        uniform float _TextureAlpha;
        uniform vec4 _RimColor;
        uniform float _RimPower;
        uniform float _RimStrength;
        uniform float _HazeAmount;
        uniform vec4 _HazeColor;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 base = tex * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toLight = normalize(-_LightDirection);
            float wrap = max((dot(n, toLight) + 0.3) / 1.3, 0.0);
            vec3 lit = base.rgb * (_Ambient + _LightColor * wrap);
            vec3 toEye = normalize(_ViewPosition - fragPosition);
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            float rim = pow(1.0 - facing, max(_RimPower, 0.01)) * _RimStrength;
            vec3 emission = _EmissionColor.rgb * _EmitPower * _Brightness;
            float glow = max(max(emission.r, emission.g), emission.b);
            vec3 rimTint = _RimColor.a > 0.0 ? _RimColor.rgb
                : (glow > 0.001 ? emission / glow : mix(base.rgb, vec3(0.55, 0.75, 1.0), 0.5));
            vec3 color = lit + emission + rimTint * rim;
            color = mix(color, _HazeColor.rgb, clamp(_HazeAmount * (1.0 - facing), 0.0, 1.0));
            color = mix(color, _OverlayColor.rgb, clamp(_OverlayStrength, 0.0, 1.0) * _OverlayColor.a * 0.75);
            finalColor = vec4(color, base.a * _TextureAlpha);
        }
        """;

    // Glows: no light, colour and emission added to what is behind.
    public const string AdditiveFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _EmissionColor;
        uniform float _EmitPower;
        uniform float _Brightness;
        uniform float _TextureAlpha;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 base = tex * colDiffuse * fragColor;
            vec3 color = (base.rgb + _EmissionColor.rgb * _EmitPower * tex.rgb) * _Brightness;
            finalColor = vec4(color, base.a * _TextureAlpha);
        }
        """;

    // The vertex stage of screen passes drawn through Raylib's batch.
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Bloom: keep what is brighter than the threshold, with a soft knee.
    public const string BrightPassFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float bright = max(max(c.r, c.g), c.b);
            float knee = clamp((bright - _Threshold) / max(1.0 - _Threshold, 0.001), 0.0, 1.0);
            finalColor = vec4(c * knee * knee, 1.0);
        }
        """;

    // Copies a texture as it is, opaque.
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;

    // A nine-tap Gaussian along one direction.
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 _Step;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            sum += texture(texture0, fragTexCoord + _Step * 1.3846153846).rgb * 0.3162162162;
            sum += texture(texture0, fragTexCoord - _Step * 1.3846153846).rgb * 0.3162162162;
            sum += texture(texture0, fragTexCoord + _Step * 3.2307692308).rgb * 0.0702702703;
            sum += texture(texture0, fragTexCoord - _Step * 3.2307692308).rgb * 0.0702702703;
            finalColor = vec4(sum, 1.0);
        }
        """;

    // A particle as one point: the vertex stage works out the quad it stands for (its half size and turn against the
    // camera's right and up, projected) and covers it with a square point; the fragment stage maps each pixel of the
    // square back into the quad, so texture, turn and size come out as the quad's would.
    public const string ParticlePointVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 _Right;
        uniform vec3 _Up;
        uniform vec2 _HalfViewport;
        out vec4 fragColor;
        flat out mat2 toQuad;
        flat out float pointSize;
        void main()
        {
            float c = cos(vertexTexCoord.y);
            float s = sin(vertexTexCoord.y);
            vec3 r = (_Right * c - _Up * s) * vertexTexCoord.x;
            vec3 u = (_Up * c + _Right * s) * vertexTexCoord.x;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            vec4 pr = mvp * vec4(vertexPosition + r, 1.0);
            vec4 pu = mvp * vec4(vertexPosition + u, 1.0);
            vec2 centre = p.xy / p.w;
            // Pixels, down the screen as gl_PointCoord runs.
            vec2 flip = vec2(1.0, -1.0);
            vec2 R = (pr.xy / pr.w - centre) * _HalfViewport * flip;
            vec2 U = (pu.xy / pu.w - centre) * _HalfViewport * flip;
            vec2 extent = abs(R) + abs(U);
            pointSize = 2.0 * max(extent.x, extent.y) + 1.0;
            gl_PointSize = pointSize;
            toQuad = inverse(mat2(R, U));
            fragColor = vertexColor;
            gl_Position = p;
        }
        """;

    public const string ParticlePointFragment = """
        #version 330
        in vec4 fragColor;
        flat in mat2 toQuad;
        flat in float pointSize;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 st = toQuad * ((gl_PointCoord - 0.5) * pointSize);
            if (abs(st.x) > 1.0 || abs(st.y) > 1.0) discard;
            finalColor = texture(texture0, vec2(st.x + 1.0, 1.0 - st.y) * 0.5) * colDiffuse * fragColor;
        }
        """;
}
