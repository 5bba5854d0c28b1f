using System.Diagnostics;
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Bench;

/// <summary>
/// <c>xvfb-run -a dotnet run -c Release --project bench/Gearstorm.Bench -- draw [frames]</c>: the crowds
/// of <see cref="CrowdScene"/> drawn in a 540 x 960 window by the game's renderer, with triangles and
/// draw calls per frame, against the yardstick: a bare raylib loop drawing the very triangles of one
/// of those frames, uploaded once, in one draw with the same lit shader. Goal: the game's draw p50
/// within 1.3 times the yardstick's. Medians over the frames; the 3D view only (no UI).
/// </summary>
public static class DrawBench
{
    public static void Run(int frames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "Gearstorm draw benchmark");
        RL.SetTargetFPS(0);
        var renderer = new RaylibRenderer();
        renderer.Load();
        var lit = new LitShader();
        lit.Load();
        Console.WriteLine($"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(all)"}");
        Console.WriteLine("enemies  triangles  draw_calls  draw_p50_ms  yardstick_p50_ms  ratio");
        foreach (var n in new[] { 100, 250, 500, 1000, 2000 })
        {
            using var scene = new CrowdScene(n);
            var world = scene.World;
            var camera = AddCamera();
            var draw = new double[frames];
            var triangles = new long[frames];
            var calls = new int[frames];
            var frame = 0;
            FrameCapture capture = null;
            world.DrawHandler = w =>
            {
                var t0 = Stopwatch.GetTimestamp();
                MeshBatch.TrianglesDrawn = 0;
                DrawCalls.BeginFrame();
                if (frame == frames / 2) MeshBatch.Capture = capture = new FrameCapture();
                RL.BeginDrawing();
                RL.ClearBackground(new Color(12, 12, 18, 255));
                renderer.DrawWorld(w);
                RL.EndDrawing();
                MeshBatch.Capture = null;
                if (frame < frames)
                {
                    draw[frame] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    triangles[frame] = MeshBatch.TrianglesDrawn;
                    calls[frame] = DrawCalls.World;
                }
                frame++;
            };
            while (frame < frames) world.Step();
            world.DrawHandler = null;
            var light = Light.MainOf(world);
            var yard = Yardstick(capture, camera, light, lit, frames);
            var d = Median(draw);
            Console.WriteLine($"{n,7}  {Median(triangles.Select(x => (double)x).ToArray()),9:F0}  {Median(calls.Select(x => (double)x).ToArray()),10:F0}  {d,11:F2}  {yard,16:F2}  {d / yard,5:F2}");
        }
        lit.Unload();
        renderer.Unload();
        RL.CloseWindow();
    }

    /// <summary>The game's view of the arena: from above and behind, looking down on the floor.</summary>
    private static Camera AddCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 46f, -26f);
        go.Transform.LookAt(new Vector3(0f, 0f, -2f));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Vector4(0.05f, 0.05f, 0.08f, 1f);
        return camera;
    }

    /// <summary>The captured frame's triangles as one static mesh, drawn once a frame: p50 in ms.</summary>
    private static unsafe double Yardstick(FrameCapture capture, Camera camera, Light light, LitShader lit, int frames)
    {
        // One draw takes 16-bit indices: larger frames are cut into pieces of up to 65,535 vertices.
        var meshes = new List<Mesh>();
        var triangleStart = 0;
        var indices = capture.Indices;
        while (triangleStart < indices.Count)
        {
            var map = new Dictionary<int, ushort>();
            var local = new List<ushort>();
            var t = triangleStart;
            for (; t < indices.Count; t += 3)
            {
                if (map.Count > 65535 - 3) break;
                for (var k = 0; k < 3; k++)
                {
                    var v = indices[t + k];
                    if (!map.TryGetValue(v, out var li)) { li = (ushort)map.Count; map[v] = li; }
                    local.Add(li);
                }
            }
            var mesh = new Mesh(map.Count, local.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTangents();
            mesh.AllocIndices();
            var pos = mesh.VerticesAs<Vector3>();
            var nor = mesh.NormalsAs<Vector3>();
            var col = mesh.ColorsAs<Color>();
            var tan = mesh.TangentsAs<Vector4>();
            foreach (var (global, li) in map)
            {
                pos[li] = capture.Positions[global];
                nor[li] = capture.Normals[global];
                col[li] = capture.Colors[global];
                tan[li] = capture.Tangents[global];
            }
            var idx = mesh.IndicesAs<ushort>();
            for (var i = 0; i < local.Count; i++) idx[i] = local[i];
            RL.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
            triangleStart = t;
        }
        var times = new double[frames];
        var projection = camera.ProjectionMatrix(540f / 960f);
        var view = camera.ViewMatrix;
        for (var f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(12, 12, 18, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            lit.SetFrame(light, camera);
            foreach (var m in meshes) RL.DrawMesh(m, lit.Material, Matrix4x4.Identity);
            Rlgl.DisableDepthTest();
            RL.EndDrawing();
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        foreach (var m in meshes) RL.UnloadMesh(m);
        return Median(times);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
