using Pellora.Desktop;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;
using Pellora.Game.Board.Flow;

namespace Pellora.Bench.Window;

/// <summary>The game's scene open in a real window, as the window benchmarks drive it.</summary>
internal sealed record GameWindow(Scene Scene, Host Host, RaylibRenderBackend Backend, ManualTimeSource Time, RaylibGraphicsDevice Graphics, GameLogic Logic);
