using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// Where a drawn frame's time and work go, for the frame breakdown benchmark: per frame the draw calls (meshes and
/// raylib's batch), the shader, texture and render-state changes, triangles, glyphs and interface quads, and the
/// time and fragments of each phase of the frame (the update, then the world's passes, the interface, the host's
/// overlays, the swap). Off unless the environment variable <see cref="Switch"/> is 1 (or <see cref="WithFragments"/>
/// to count each phase's shaded fragments too): when off every call returns at its first test. When on, each phase
/// ends with the batch drawn and the GL finished, so its time holds its own rendering too; those frames are slower
/// than ordinary ones (the GL's threads no longer overlap the next phase), and their total is not the frame figure.
/// </summary>
/// <remarks>
/// Draw calls are counted where the drawing code makes them: one per mesh drawn, and at each flush the non-empty
/// runs of raylib's batch (read from a batch of the breakdown's own, installed as the active one). Every flush of
/// the world and the interface happens at a phase's end (<see cref="Mark"/>) or in <see cref="Flush"/>, so no run
/// goes uncounted. raylib binds the shader program for every uniform set and every mesh drawn and leaves the
/// default program bound after a mesh; shader binds count the program changes that follow from that.
/// </remarks>
internal static unsafe class FrameBreakdown
{
    /// <summary>The environment variable that turns the breakdown on (value 1).</summary>
    public const string Switch = "SQUASHLINE_FRAME_BREAKDOWN";

    /// <summary>Frames left out at the start, as the frame figures leave them out.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>The switch's value that also counts each phase's shaded fragments (a GL query, which slows the GL's own work).</summary>
    public const string WithFragments = "fragments";

    /// <summary>Whether the breakdown is on for this process.</summary>
    public static readonly bool On = Environment.GetEnvironmentVariable(Switch) is "1" or WithFragments;

    private static readonly bool CountsFragments = Environment.GetEnvironmentVariable(Switch) == WithFragments;

    private const int MaxFrames = 8192;
    private const uint FragmentInvocations = 0x82F4; // GL_FRAGMENT_SHADER_INVOCATIONS_ARB
    private const uint QueryResult = 0x8866; // GL_QUERY_RESULT

    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private static readonly int CounterCount = Enum.GetValues<FrameCounter>().Length;
    private static readonly string[] PhaseNames = ["update", "sky", "opaque", "show-through", "shadows+decals", "transparent", "sprites", "particles", "upscale", "interface", "overlays", "swap"];
    private static readonly string[] CounterNames = ["draw calls", "mesh draws", "batch draws", "shader binds", "texture binds", "state changes", "uniform sets", "triangles", "glyphs", "interface graphics", "particles", "renderers outside the view"];

    private static State? _state;

    /// <summary>Starts a frame: the phases' clock and this frame's counters.</summary>
    public static void StartFrame()
    {
        if (!On)
        {
            return;
        }

        var s = _state ??= State.Create();
        Array.Clear(s.Counters);
        Array.Clear(s.PhaseTicks);
        Array.Clear(s.PhaseSubmitTicks);
        Array.Clear(s.PhaseFragments);
        s.Program = 0;
        s.Texture = 0;
        if (s.Seen == WarmUpFrames)
        {
            s.MeasureFloor();
        }

        s.PhaseStart = Stopwatch.GetTimestamp();
        s.InFrame = true;
        s.BeginQuery();
    }

    /// <summary>Ends a phase: what was drawn since the last mark is drawn and finished, and its time goes to <paramref name="phase"/>.</summary>
    public static void Mark(FramePhase phase)
    {
        if (!On || _state is not { InFrame: true } s)
        {
            return;
        }

        s.ReadBatch();
        Rlgl.DrawRenderBatchActive();
        // What the phase asked of the GL is all handed over here (raylib's batch included); the rest is the wait for it.
        s.PhaseSubmitTicks[(int)phase] += Stopwatch.GetTimestamp() - s.PhaseStart;
        s.FinishGl();
        s.PhaseFragments[(int)phase] += s.EndQuery();
        var now = Stopwatch.GetTimestamp();
        s.PhaseTicks[(int)phase] += now - s.PhaseStart;
        s.PhaseStart = now;
        s.BeginQuery();
    }

    /// <summary>Draws raylib's batch now, counting its runs first: the drawing code's own flushes go through here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Flush()
    {
        if (On)
        {
            _state?.ReadBatch();
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Ends the frame and keeps its figures (after the warm-up).</summary>
    public static void EndFrame()
    {
        if (!On || _state is not { InFrame: true } s)
        {
            return;
        }

        s.EndQuery();
        s.InFrame = false;
        s.Seen++;
        if (s.Seen <= WarmUpFrames || s.Kept >= MaxFrames)
        {
            return;
        }

        var k = s.Kept++;
        s.Counters[(int)FrameCounter.DrawCalls] = s.Counters[(int)FrameCounter.MeshDraws] + s.Counters[(int)FrameCounter.BatchDraws];
        for (var c = 0; c < CounterCount; c++)
        {
            s.KeptCounters[(k * CounterCount) + c] = s.Counters[c];
        }

        for (var p = 0; p < PhaseCount; p++)
        {
            s.KeptMs[(k * PhaseCount) + p] = s.PhaseTicks[p] * 1000.0 / Stopwatch.Frequency;
            s.KeptSubmitMs[(k * PhaseCount) + p] = s.PhaseSubmitTicks[p] * 1000.0 / Stopwatch.Frequency;
            s.KeptFragments[(k * PhaseCount) + p] = s.PhaseFragments[p];
        }
    }

    /// <summary>Adds to a counter of this frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Count(FrameCounter counter, int amount = 1)
    {
        if (On && _state is { } s)
        {
            s.Counters[(int)counter] += amount;
        }
    }

    /// <summary>A mesh drawn with the lit (or raylib's) shader and a texture: a draw call, its binds and triangles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void CountMesh(uint shader, uint texture, int triangles)
    {
        if (On && _state is { } s)
        {
            s.Mesh(shader, texture, triangles);
        }
    }

    /// <summary>A mesh drawn by the lit shader's own run (the program stays bound): a draw call, its texture, triangles and uniforms.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void CountLeanMesh(uint texture, int triangles, int uniforms)
    {
        if (On && _state is { } s)
        {
            s.LeanMesh(texture, triangles, uniforms);
        }
    }

    /// <summary>A shader program bound (0 for none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void CountShaderBind(uint program)
    {
        if (On && _state is { } s)
        {
            s.Bind(program);
        }
    }

    /// <summary>Uniforms set on a shader outside a draw (raylib binds the program for each).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void CountUniforms(uint shader, int count)
    {
        if (On && _state is { } s)
        {
            s.Bind(shader);
            s.Counters[(int)FrameCounter.UniformSets] += count;
        }
    }

    /// <summary>
    /// The figures of the kept frames as log lines (median and 99th percentile per frame of each counter, the
    /// median time and fragments of each phase); empty when the breakdown is off or kept nothing.
    /// </summary>
    public static IReadOnlyList<string> Report()
    {
        if (!On || _state is not { Kept: > 0 } s)
        {
            return [];
        }

        var lines = new List<string>();
        var counters = new StringBuilder($"Frame breakdown over {s.Kept} frames (after {WarmUpFrames} warm-up frames), per frame median/p99:");
        for (var c = 0; c < CounterCount; c++)
        {
            var (median, p99) = Quantiles(s.KeptCounters, c, CounterCount, s.Kept);
            counters.Append(CultureInfo.InvariantCulture, $" {CounterNames[c]} {median:F0}/{p99:F0};");
        }

        lines.Add(counters.ToString().TrimEnd(';') + ".");
        var phases = new StringBuilder("Frame breakdown phases, median ms in all / handing over to the GL" + (s.HasQueries ? ", fragments shaded:" : ":"));
        var total = 0.0;
        for (var p = 0; p < PhaseCount; p++)
        {
            var (ms, _) = Quantiles(s.KeptMs, p, PhaseCount, s.Kept);
            var (submit, _) = Quantiles(s.KeptSubmitMs, p, PhaseCount, s.Kept);
            var (fragments, _) = Quantiles(s.KeptFragments, p, PhaseCount, s.Kept);
            total += ms;
            phases.Append(CultureInfo.InvariantCulture, $" {PhaseNames[p]} {ms:F3}/{submit:F3}");
            if (s.HasQueries)
            {
                phases.Append(CultureInfo.InvariantCulture, $" {fragments:F0}");
            }

            phases.Append(';');
        }

        phases.Append(CultureInfo.InvariantCulture, $" sum of medians {total:F2} ms (each phase finished before the next; an empty phase costs {s.FloorMs:F3} ms).");
        lines.Add(phases.ToString());
        return lines;
    }

    /// <summary>Writes <see cref="Report"/> to the log and puts raylib's own batch back.</summary>
    public static void Close(DebugLog log)
    {
        if (!On || _state is not { } s)
        {
            return;
        }

        foreach (var line in Report())
        {
            log.Info(line);
        }

        s.Dispose();
        _state = null;
    }

    private static (double Median, double P99) Quantiles(double[] values, int column, int columns, int rows)
    {
        var sorted = new double[rows];
        for (var r = 0; r < rows; r++)
        {
            sorted[r] = values[(r * columns) + column];
        }

        Array.Sort(sorted);
        return (sorted[rows / 2], sorted[Math.Min(rows - 1, (int)Math.Ceiling(rows * 0.99) - 1)]);
    }

    private sealed class State : IDisposable
    {
        public readonly int[] Counters = new int[CounterCount];
        public readonly long[] PhaseTicks = new long[PhaseCount];
        public readonly long[] PhaseSubmitTicks = new long[PhaseCount];
        public readonly double[] KeptSubmitMs = new double[MaxFrames * PhaseCount];
        public readonly long[] PhaseFragments = new long[PhaseCount];
        public readonly double[] KeptCounters = new double[MaxFrames * CounterCount];
        public readonly double[] KeptMs = new double[MaxFrames * PhaseCount];
        public readonly double[] KeptFragments = new double[MaxFrames * PhaseCount];
        public long PhaseStart;
        public bool InFrame;
        public int Seen;
        public int Kept;
        public uint Program;
        public uint Texture;
        private RenderBatch* _batch;
        private delegate* unmanaged<void> _finish;
        private delegate* unmanaged<uint, uint, void> _beginQuery;
        private delegate* unmanaged<uint, void> _endQuery;
        private delegate* unmanaged<uint, uint, ulong*, void> _queryResult;
        private uint _query;
        private bool _queryOpen;

        public bool HasQueries => _query != 0;

        public static State Create()
        {
            var s = new State();
            // A batch like raylib's default one (one buffer of 8,192 quads), whose runs can be read before each flush.
            s._batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *s._batch = Rlgl.LoadRenderBatch(1, 8192);
            Rlgl.SetRenderBatchActive(s._batch);
            s.LoadGl();
            return s;
        }

        public double FloorMs { get; private set; }

        // What a phase that draws nothing costs (the flush, the finish, the query): the median of a few.
        public void MeasureFloor()
        {
            var times = new double[21];
            for (var i = 0; i < times.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                BeginQuery();
                Rlgl.DrawRenderBatchActive();
                FinishGl();
                EndQuery();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            Array.Sort(times);
            FloorMs = times[times.Length / 2];
        }

        public void FinishGl()
        {
            if (_finish is not null)
            {
                _finish();
            }
        }

        public void Bind(uint program)
        {
            if (program != Program)
            {
                Program = program;
                Counters[(int)FrameCounter.ShaderBinds]++;
            }
        }

        public void Mesh(uint shader, uint texture, int triangles)
        {
            Bind(shader);
            BindTexture(texture);
            Counters[(int)FrameCounter.MeshDraws]++;
            Counters[(int)FrameCounter.Triangles] += triangles;
            // raylib's DrawMesh sets the matrices and the colour, and unbinds the program after.
            Counters[(int)FrameCounter.UniformSets] += 6;
            Bind(0);
        }

        public void LeanMesh(uint texture, int triangles, int uniforms)
        {
            BindTexture(texture);
            Counters[(int)FrameCounter.MeshDraws]++;
            Counters[(int)FrameCounter.Triangles] += triangles;
            Counters[(int)FrameCounter.UniformSets] += uniforms;
        }

        public void ReadBatch()
        {
            var draws = _batch->Draws;
            var any = false;
            for (var i = 0; i < _batch->DrawCounter; i++)
            {
                var draw = draws[i];
                if (draw.VertexCount <= 0)
                {
                    continue;
                }

                if (!any)
                {
                    // The batch draws with the shader bound when it is drawn (raylib's default one) and unbinds it after.
                    Bind(Rlgl.GetShaderIdDefault());
                    any = true;
                }

                BindTexture(draw.TextureId);
                Counters[(int)FrameCounter.BatchDraws]++;
                Counters[(int)FrameCounter.Triangles] += draw.Mode == DrawMode.Quads ? draw.VertexCount / 2 : draw.VertexCount / 3;
            }

            if (any)
            {
                Bind(0);
            }
        }

        public void BeginQuery()
        {
            if (_query != 0 && !_queryOpen)
            {
                _beginQuery(FragmentInvocations, _query);
                _queryOpen = true;
            }
        }

        public long EndQuery()
        {
            if (_query == 0 || !_queryOpen)
            {
                return 0;
            }

            _endQuery(FragmentInvocations);
            _queryOpen = false;
            ulong result = 0;
            _queryResult(_query, QueryResult, &result);
            return (long)result;
        }

        public void Dispose()
        {
            EndQuery();
            Rlgl.SetRenderBatchActive(null);
            if (_batch is not null)
            {
                Rlgl.UnloadRenderBatch(*_batch);
                NativeMemory.Free(_batch);
                _batch = null;
            }
        }

        private void BindTexture(uint texture)
        {
            if (texture != Texture)
            {
                Texture = texture;
                Counters[(int)FrameCounter.TextureBinds]++;
            }
        }

        // glFinish, and a fragment-shader-invocations query where the GL has one (Linux's libGL exports the entry points).
        private void LoadGl()
        {
            var library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out var gl))
            {
                return;
            }

            if (NativeLibrary.TryGetExport(gl, "glFinish", out var finish))
            {
                _finish = (delegate* unmanaged<void>)finish;
            }

            if (CountsFragments
                && NativeLibrary.TryGetExport(gl, "glGenQueries", out var gen)
                && NativeLibrary.TryGetExport(gl, "glBeginQuery", out var begin)
                && NativeLibrary.TryGetExport(gl, "glEndQuery", out var end)
                && NativeLibrary.TryGetExport(gl, "glGetQueryObjectui64v", out var result)
                && NativeLibrary.TryGetExport(gl, "glGetError", out var error))
            {
                var getError = (delegate* unmanaged<uint>)error;
                while (getError() != 0)
                {
                }

                uint id = 0;
                ((delegate* unmanaged<int, uint*, void>)gen)(1, &id);
                _beginQuery = (delegate* unmanaged<uint, uint, void>)begin;
                _endQuery = (delegate* unmanaged<uint, void>)end;
                _queryResult = (delegate* unmanaged<uint, uint, ulong*, void>)result;
                _beginQuery(FragmentInvocations, id);
                var works = getError() == 0;
                _endQuery(FragmentInvocations);
                // A GL without pipeline statistics refuses the query: then no fragments are counted.
                _query = works && getError() == 0 ? id : 0;
            }
        }
    }
}

/// <summary>The phases of a drawn frame, in the order they run.</summary>
internal enum FramePhase
{
    /// <summary>Input, the engine's frame, sound: everything before drawing.</summary>
    Update,

    /// <summary>The clear and the sky gradient.</summary>
    Sky,

    /// <summary>The opaque meshes.</summary>
    Opaque,

    /// <summary>The show-through copies and their renderers.</summary>
    ShowThrough,

    /// <summary>Blob shadows and decals.</summary>
    Shadows,

    /// <summary>The transparent passes.</summary>
    Transparent,

    /// <summary>The sprites.</summary>
    Sprites,

    /// <summary>The particles.</summary>
    Particles,

    /// <summary>The scaled-down 3D picture drawn onto the window.</summary>
    Upscale,

    /// <summary>The canvases: images, text and controls.</summary>
    Interface,

    /// <summary>The host's overlays: joystick, pause overlay, house ads, save banner.</summary>
    Overlays,

    /// <summary>The frame shown and the window's events read.</summary>
    Swap,
}

/// <summary>What the breakdown counts in a frame.</summary>
internal enum FrameCounter
{
    /// <summary>Mesh draws and batch draws together.</summary>
    DrawCalls,

    /// <summary>Meshes drawn (one GL draw each).</summary>
    MeshDraws,

    /// <summary>Non-empty runs of raylib's batch drawn (one GL draw each).</summary>
    BatchDraws,

    /// <summary>Changes of the bound shader program.</summary>
    ShaderBinds,

    /// <summary>Changes of the bound texture between draws.</summary>
    TextureBinds,

    /// <summary>Depth, cull and blend switches and render target changes made by the drawing code.</summary>
    StateChanges,

    /// <summary>Shader uniforms set (the drawing code's and raylib's per mesh).</summary>
    UniformSets,

    /// <summary>Triangles drawn (a batch quad is two).</summary>
    Triangles,

    /// <summary>Text glyphs drawn (shadows included).</summary>
    Glyphs,

    /// <summary>Interface graphics drawn (images and text labels, each a quad or a rounded shape, or a label's glyphs).</summary>
    InterfaceQuads,

    /// <summary>Particles drawn.</summary>
    Particles,

    /// <summary>Mesh renderers left out because their box lies outside the view.</summary>
    Culled,
}
