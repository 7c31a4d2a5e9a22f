using System.Diagnostics;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Bench;

/// <summary>
/// CPU cost of one engine frame for a board-sized scene (250 images under 9 layers, 30 tweens
/// running) against a bare loop that writes the same 250 quads straight into a draw list.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Tiles = 250;
    private const int Layers = 9;
    private const int Tweens = 30;
    private const float Cell = 90;
    // Long enough in wall time for the JIT to finish promoting the hot paths (it waits ~100 ms, then compiles in the background).
    private const double WarmupSeconds = 2.0;
    private const int Rounds = 6;
    private const int FramesPerRound = 1000;

    // Goals: the engine within 1.5x of writing the quads by hand, and well inside a 60 fps frame.
    private const double MaxRatio = 1.5;
    private const double MaxEngineMs = 0.5;

    public string Name => "frame";

    public string Description => "engine frame (update, draw walk, submission) of 250 images and 30 tweens vs a bare quad loop";

    public int Run(string[] args)
    {
        var texture = new Texture("Icons1", 1024, 1024);
        var sprite = new Sprite("icon1", texture, new RectF(0, 0, 180, 180), pixelsPerUnit: 2);

        var engine = new EngineScene(sprite);
        var bare = new BareLoop(sprite, engine.Layout);

        long warmupEnd = Stopwatch.GetTimestamp() + (long)(WarmupSeconds * Stopwatch.Frequency);
        int warmupFrames = 0;
        while (Stopwatch.GetTimestamp() < warmupEnd)
        {
            engine.Frame();
            bare.Frame();
            warmupFrames++;
        }

        if (engine.QuadCount != Tiles || bare.QuadCount != Tiles)
        {
            Console.Error.WriteLine($"setup is wrong: engine drew {engine.QuadCount} quads, bare loop {bare.QuadCount}");
            return 1;
        }

        if (args.Contains("--breakdown")) engine.PrintBreakdown(Rounds * FramesPerRound);

        var engineTicks = new long[Rounds * FramesPerRound];
        var bareTicks = new long[Rounds * FramesPerRound];
        long engineBytes = 0, bareBytes = 0;
        // Rounds alternate so drift in the machine's speed lands on both sides alike.
        for (int r = 0; r < Rounds; r++)
        {
            engineBytes += Measure(engine.Frame, engineTicks.AsSpan(r * FramesPerRound, FramesPerRound));
            bareBytes += Measure(bare.Frame, bareTicks.AsSpan(r * FramesPerRound, FramesPerRound));
        }

        int frames = Rounds * FramesPerRound;
        var e = Stats.Of(engineTicks);
        var b = Stats.Of(bareTicks);
        double ratioMean = e.MeanMs / b.MeanMs;
        double ratioP50 = e.P50Ms / b.P50Ms;
        Console.WriteLine($"frames measured        {frames} (after {warmupFrames} warm-up frames in {WarmupSeconds} s), {Tiles} images, {Layers} layers, {engine.RunningTweens} tweens");
        Console.WriteLine($"engine frame           mean {e.MeanMs * 1000,8:0.0} us   p50 {e.P50Ms * 1000,8:0.0} us   p99 {e.P99Ms * 1000,8:0.0} us   alloc {engineBytes / (double)frames:0.0} B/frame");
        Console.WriteLine($"bare quad loop         mean {b.MeanMs * 1000,8:0.0} us   p50 {b.P50Ms * 1000,8:0.0} us   p99 {b.P99Ms * 1000,8:0.0} us   alloc {bareBytes / (double)frames:0.0} B/frame");
        Console.WriteLine($"engine / bare          mean {ratioMean:0.00}x   p50 {ratioP50:0.00}x   (goal <= {MaxRatio:0.0}x)");
        Console.WriteLine($"engine frame goal      < {MaxEngineMs} ms: {(e.MeanMs < MaxEngineMs ? "met" : "MISSED")}");

        bool ok = ratioP50 <= MaxRatio && e.MeanMs < MaxEngineMs;
        Console.WriteLine(ok ? "goals met" : "goal MISSED");
        return ok ? 0 : 1;
    }

    private static long Measure(Action frame, Span<long> ticks)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ticks.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Where every tile sits: its layer and its place in the layer.</summary>
    private sealed record TileLayout(Vector2[] LayerOffsets, int[] LayerOf, Vector2[] Positions);

    private sealed class EngineScene
    {
        private readonly HeadlessHost host = new() { FrameDelta = 1.0 / 60 };

        public EngineScene(Sprite sprite)
        {
            var board = host.Root.AddChild("Board");
            board.LocalScale = new Vector3(0.9f, 0.9f, 1);
            var offsets = new Vector2[Layers];
            var layerOf = new int[Tiles];
            var positions = new Vector2[Tiles];
            var layers = new Node[Layers];
            for (int l = 0; l < Layers; l++)
            {
                layers[l] = board.AddChild($"Layer{l}");
                // Odd layers sit half a cell off, as the board does.
                offsets[l] = (l & 1) == 1 ? new Vector2(Cell / 2, -Cell / 2) : Vector2.Zero;
                layers[l].LocalPosition = new Vector3(offsets[l], 0);
            }

            int moved = 0;
            for (int i = 0; i < Tiles; i++)
            {
                int l = i % Layers;
                int k = i / Layers;
                var p = new Vector2((k % 7 - 3) * Cell, (k / 7 - 2) * Cell);
                layerOf[i] = l;
                positions[i] = p;
                var tile = layers[l].AddChild($"Tile{i}");
                tile.Size = new Vector2(Cell, Cell);
                tile.LocalPosition = new Vector3(p, 0);
                tile.AddComponent<Image>(img => img.Sprite = sprite);
                if (moved < Tweens && i % 8 == 0)
                {
                    tile.LocalMoveTo(new Vector3(p.X + Cell, p.Y, 0), 0.3f + 0.01f * moved).SetLoops(-1, LoopType.Yoyo);
                    moved++;
                }
            }

            Layout = new TileLayout(offsets, layerOf, positions);
            RunningTweens = moved;
            host.Step();
        }

        public TileLayout Layout { get; }

        public int RunningTweens { get; }

        public int QuadCount => host.LastFrame?.Count ?? 0;

        public void Frame() => host.Step();

        /// <summary>The frame's phases timed one by one, in the host's order.</summary>
        public void PrintBreakdown(int frames)
        {
            var scene = host.Scene;
            var renderer = new Renderer();
            var backend = new RecordingRenderBackend();
            string[] names = ["clock+input", "behaviours", "timers+systems", "tweens", "destroys+audio", "layout", "draw walk", "submit"];
            var ticks = new long[names.Length];
            for (int f = 0; f < frames; f++)
            {
                long t = Stopwatch.GetTimestamp(), n;
                host.Time.Advance(host.FrameDelta);
                var ft = scene.Clock.Tick();
                scene.Pointers.Dispatch();
                n = Stopwatch.GetTimestamp(); ticks[0] += n - t; t = n;
                scene.RunBehaviours(ft);
                n = Stopwatch.GetTimestamp(); ticks[1] += n - t; t = n;
                scene.Timers.Update();
                scene.RunSystems(ft);
                n = Stopwatch.GetTimestamp(); ticks[2] += n - t; t = n;
                scene.Tweens.Update(ft.DeltaTime, ft.UnscaledDeltaTime);
                n = Stopwatch.GetTimestamp(); ticks[3] += n - t; t = n;
                scene.ApplyDestroys();
                scene.Audio.Update();
                n = Stopwatch.GetTimestamp(); ticks[4] += n - t; t = n;
                scene.RunLayout();
                n = Stopwatch.GetTimestamp(); ticks[5] += n - t; t = n;
                var list = renderer.Build(scene);
                n = Stopwatch.GetTimestamp(); ticks[6] += n - t; t = n;
                backend.Render(list);
                n = Stopwatch.GetTimestamp(); ticks[7] += n - t;
            }

            for (int i = 0; i < names.Length; i++)
                Console.WriteLine($"  {names[i],-16} {ticks[i] * 1e6 / Stopwatch.Frequency / frames,8:0.00} us");
        }
    }

    /// <summary>The same picture, each quad worked out from its position and size and written directly.</summary>
    private sealed class BareLoop(Sprite sprite, TileLayout layout)
    {
        private readonly DrawList list = new();
        private readonly RecordingRenderBackend backend = new();
        private readonly Vector2[] positions = (Vector2[])layout.Positions.Clone();
        private float time;

        public int QuadCount => backend.LastCommandCount;

        public void Frame()
        {
            time += 1f / 60;
            var board = Matrix3x2.CreateScale(0.9f);
            var rect = new RectF(-Cell / 2, -Cell / 2, Cell, Cell);
            var uv = sprite.Uv;
            var tex = sprite.Texture;
            list.Clear();
            int moved = 0;
            for (int i = 0; i < Tiles; i++)
            {
                var p = positions[i];
                if (moved < Tweens && i % 8 == 0)
                {
                    // The tween's arithmetic: a yoyo of one cell to the right.
                    float d = 0.3f + 0.01f * moved;
                    float u = time / d;
                    int pass = (int)u;
                    float f = u - pass;
                    if ((pass & 1) == 1) f = 1 - f;
                    p.X = layout.Positions[i].X + Cell * Easing.Evaluate(Ease.OutQuad, f);
                    moved++;
                }

                var layer = Matrix3x2.CreateTranslation(layout.LayerOffsets[layout.LayerOf[i]]) * board;
                var m = Matrix3x2.CreateTranslation(p) * layer;
                list.AddQuad(tex, Quad.FromRect(rect, m), uv, Color.White, -1);
            }

            list.Finish();
            backend.Render(list);
        }
    }

    private readonly record struct Stats(double MeanMs, double P50Ms, double P99Ms)
    {
        public static Stats Of(long[] ticks)
        {
            var sorted = (long[])ticks.Clone();
            Array.Sort(sorted);
            double toMs = 1000.0 / Stopwatch.Frequency;
            double sum = 0;
            foreach (var t in sorted) sum += t;
            return new Stats(sum / sorted.Length * toMs, sorted[sorted.Length / 2] * toMs, sorted[(int)(sorted.Length * 0.99)] * toMs);
        }
    }
}
