using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// While the hammer is armed (the flow waits for a tile to smash), its button stands lit and the
/// pointer is a hammer: the system's pointer hides and the hammer follows the mouse, its head on the
/// point a click would strike. Both go with the hammer, however it is put away.
/// </summary>
public sealed class ArmedHammer : Behaviour
{
    /// <summary>From the pointer to the hammer picture's centre: the head sits on the point.</summary>
    public static readonly Vector2 HeadOffset = new(34, 34);

    private ILevelFlow flow = null!;
    private Node ring = null!;
    private Node cursor = null!;
    private bool shown;

    /// <param name="ring">The light around the hammer's button.</param>
    /// <param name="cursor">The hammer that follows the mouse.</param>
    public void Bind(ILevelFlow levelFlow, Node ring, Node cursor)
    {
        flow = levelFlow;
        this.ring = ring;
        this.cursor = cursor;
        Show(false);
    }

    public bool IsShown => shown;

    protected override void Update(float deltaTime)
    {
        if (flow == null || Node.Scene is not { } scene) return;
        bool armed = flow.Stage == GameStage.WaitingHammer && flow.LevelScreenShown && flow.PopupOpen?.Invoke() != true;
        if (armed != shown) Show(armed);
        if (!armed) return;
        var at = new Vector3(scene.Keyboard.MousePosition + HeadOffset, 0);
        if (cursor.WorldPosition != at) cursor.WorldPosition = at;
    }

    private void Show(bool on)
    {
        shown = on;
        ring.SetActive(on);
        cursor.SetActive(on);
        if (Node.Scene is { } scene) scene.HidesSystemPointer = on;
    }

    protected override void OnDisable()
    {
        if (shown) Show(false);
    }
}
