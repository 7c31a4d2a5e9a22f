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
/// running) against a bare loop that writes the same 250 quads straight into a draw list. Each
/// frame is timed whole and in its drawing part: the engine's layout, draw walk and submission
/// against the bare loop's quad writing and submission.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Tiles = 250;
    private const int Layers = 9;
    private const int Tweens = 30;
    private const float Cell = 90;

    // Long enough in wall time for the JIT to finish promoting the hot paths (it waits ~100 ms,
    // then compiles in the background); a count of frames would be over before that.
    private const double WarmupSeconds = 2.0;

    // Many short rounds, alternating, so changes in the machine's load land on both sides alike.
    private const int Rounds = 40;
    private const int FramesPerRound = 150;

    // Goals: drawing through the engine within 1.5x of writing the quads by hand, and the whole
    // frame far inside a 60 fps frame.
    private const double MaxWalkRatio = 1.5;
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
            engine.SplitFrame();
            bare.Frame();
            warmupFrames++;
        }

        if (engine.QuadCount != Tiles || bare.QuadCount != Tiles)
        {
            Console.Error.WriteLine($"setup is wrong: engine drew {engine.QuadCount} quads, bare loop {bare.QuadCount}");
            return 1;
        }

        int frames = Rounds * FramesPerRound;
        var engineSide = new Side(frames);
        var engineSplit = new Side(frames);
        var bareSide = new Side(frames);
        for (int r = 0; r < Rounds; r++)
        {
            engineSide.Measure(engine.Frame, r * FramesPerRound, FramesPerRound);
            engineSplit.Measure(engine.SplitFrame, r * FramesPerRound, FramesPerRound);
            bareSide.Measure(bare.Frame, r * FramesPerRound, FramesPerRound);
        }

        var ef = Stats.Of(engineSide.Whole);
        var ew = Stats.Of(engineSplit.Drawing);
        var bf = Stats.Of(bareSide.Whole);
        var bw = Stats.Of(bareSide.Drawing);
        double walkRatio = ew.P50 / bw.P50;
        double frameRatio = ef.P50 / bf.P50;

        Console.WriteLine($"frames measured          {frames}, after {warmupFrames} warm-up frames in {WarmupSeconds} s; {Tiles} images, {Layers} layers, {engine.RunningTweens} tweens");
        Console.WriteLine($"engine frame             {ef}   alloc {engineSide.Bytes / (double)frames:0.0} B/frame");
        Console.WriteLine($"  layout+walk+submit     {ew}");
        Console.WriteLine($"bare frame               {bf}   alloc {bareSide.Bytes / (double)frames:0.0} B/frame");
        Console.WriteLine($"  quads+submit           {bw}");
        Console.WriteLine($"walk / bare submission   p50 {walkRatio:0.00}x   mean {ew.Mean / bw.Mean:0.00}x   (goal <= {MaxWalkRatio:0.0}x)");
        Console.WriteLine($"frame / bare frame       p50 {frameRatio:0.00}x   mean {ef.Mean / bf.Mean:0.00}x");
        Console.WriteLine($"engine frame mean        {ef.Mean:0.0000} ms (goal < {MaxEngineMs} ms)");

        if (args.Contains("--breakdown")) engine.PrintBreakdown(frames);

        bool ok = walkRatio <= MaxWalkRatio && ef.Mean < MaxEngineMs;
        Console.WriteLine(ok ? "goals met" : "goal MISSED");
        return ok ? 0 : 1;
    }

    /// <summary>Per-frame times: the whole frame and, when the frame reports it, its drawing part.</summary>
    private sealed class Side(int frames)
    {
        public long[] Whole { get; } = new long[frames];

        public long[] Drawing { get; } = new long[frames];

        public long Bytes { get; private set; }

        public void Measure(Func<long> frame, int from, int count)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = from; i < from + count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                long drawing = frame();
                Whole[i] = Stopwatch.GetTimestamp() - t0;
                Drawing[i] = drawing;
            }

            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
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
            Frame();
        }

        public TileLayout Layout { get; }

        public int RunningTweens { get; }

        public int QuadCount => host.LastFrame?.Count ?? 0;

        /// <summary>One whole frame of the host.</summary>
        public long Frame()
        {
            host.Host.RenderEnabled = true;
            host.Step();
            return 0;
        }

        /// <summary>
        /// The same frame with its drawing timed apart: the host runs it without drawing, then
        /// draws (layout again, walk, submission). Returns the ticks of the drawing.
        /// </summary>
        public long SplitFrame()
        {
            host.Host.RenderEnabled = false;
            host.Step();
            long t0 = Stopwatch.GetTimestamp();
            host.Host.RenderOnly();
            return Stopwatch.GetTimestamp() - t0;
        }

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

            Console.WriteLine("engine phases (mean per frame):");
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
        private readonly Matrix3x2[] layers = new Matrix3x2[Layers];
        private float time;

        public int QuadCount => backend.LastCommandCount;

        /// <summary>Moves the same 30 tiles the tweens move, then writes every quad; returns the ticks spent writing.</summary>
        public long Frame()
        {
            time += 1f / 60;
            int moved = 0;
            for (int i = 0; i < Tiles && moved < Tweens; i += 8)
            {
                // The tween's arithmetic: a yoyo of one cell to the right.
                float d = 0.3f + 0.01f * moved;
                float u = time / d;
                int pass = (int)u;
                float f = u - pass;
                if ((pass & 1) == 1) f = 1 - f;
                positions[i].X = layout.Positions[i].X + Cell * Easing.Evaluate(Ease.OutQuad, f);
                moved++;
            }

            long t0 = Stopwatch.GetTimestamp();
            var board = Matrix3x2.CreateScale(0.9f);
            var rect = new RectF(-Cell / 2, -Cell / 2, Cell, Cell);
            var uv = sprite.Uv;
            var tex = sprite.Texture;
            list.Clear();
            // The engine keeps each layer's world matrix; the bare loop works them out once a frame.
            for (int l = 0; l < Layers; l++) layers[l] = Matrix3x2.CreateTranslation(layout.LayerOffsets[l]) * board;
            for (int i = 0; i < Tiles; i++)
            {
                var m = Matrix3x2.CreateTranslation(positions[i]) * layers[layout.LayerOf[i]];
                list.AddQuad(tex, Quad.FromRect(rect, m), uv, Color.White, -1);
            }

            list.Finish();
            backend.Render(list);
            return Stopwatch.GetTimestamp() - t0;
        }
    }

    private readonly record struct Stats(double Mean, double P50, double P99)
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

        public override string ToString() => $"mean {Mean * 1000,7:0.00} us   p50 {P50 * 1000,7:0.00} us   p99 {P99 * 1000,7:0.00} us";
    }
}
