/*
 * Turns the UI manager's panel nodes into initialised panels, swaps scene states behind a fading
 * mask, and passes sound and vibration switches on to Audio. AddPanelToDict fills the manager's
 * node map, InitDict builds this class's own panel map from it, and ClearDict empties both.
 * InitMask finds the canvas and creates the mask, so it comes before InitDict if panels are to sit
 * under the canvas, and before a state change that should fade.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>
/// The scene-level facade over the panel map, with a full-screen fade mask for scene changes. The
/// game's one scene holds its panels directly, so the map stays empty and the mask is unused.
/// </summary>
public sealed class UIFacade(UIManager uiManager)
{
    public const string MaskName = "Img_Mask";
    public const int MaskChildIndex = 10;
    public const float MaskFadeSeconds = 2f;

    /// <summary>
    /// The manager passes itself from inside its own constructor, before its Factories is set, so
    /// construction here can only store the reference.
    /// </summary>
    public readonly UIManager mUIManager = uiManager;

    public readonly Dictionary<string, IBasePanel> currentScenePanelDict = new();

    public Node? mask;

    public Image? maskImage;

    public Node? canvasTransform;

    public IBaseSceneState? currentSceneState;

    public IBaseSceneState? lastSceneState;

    /// <summary>Sound switches, when an audio manager is there to take them.</summary>
    public IAudioSwitches? Audio { get; set; }

    /// <summary>
    /// Throws at the first node without an IBasePanel; the panels handled before it are already
    /// initialised and registered by then.
    /// </summary>
    public void InitDict()
    {
        foreach (var (name, go) in mUIManager.currentScenePanelDict)
        {
            if (canvasTransform != null) go.SetParent(canvasTransform, keepWorldPosition: false);
            go.LocalPosition = Vector3.Zero;
            go.LocalScale = Vector3.One;
            var panel = go.GetComponent<IBasePanel>();
            if (panel == null)
            {
                LogManager.Log("获取面板上的IBasePanel脚本失败");
                throw new NullReferenceException("获取面板上的IBasePanel脚本失败");
            }

            panel.InitPanel();
            currentScenePanelDict[name] = panel;
        }
    }

    public void ClearDict()
    {
        currentScenePanelDict.Clear();
        // The manager pushes each node back to the panel factory before it empties its map.
        mUIManager.ClearDict();
    }

    public void AddPanelToDict(string name)
    {
        var go = mUIManager.Factories.GetItem(FactoryType.UIPanelFactory, name);
        if (go != null) mUIManager.currentScenePanelDict[name] = go;
    }

    public void InitMask()
    {
        canvasTransform = GameEngine.Scene.Find("Canvas");
        mask = CreateUIAndSetUIPosition(MaskName);
        maskImage = mask?.GetComponent<Image>();
    }

    public Node? CreateUIAndSetUIPosition(string uiName)
    {
        var go = mUIManager.Factories.GetItem(FactoryType.UIFactory, uiName);
        if (go == null) return null;
        go.SetParent(canvasTransform, keepWorldPosition: false);
        go.LocalPosition = Vector3.Zero;
        go.LocalScale = Vector3.One;
        return go;
    }

    public void ChangeSceneState(IBaseSceneState state)
    {
        // Taken before currentSceneState is overwritten, or the state being left would not get its
        // ExitScene.
        lastSceneState = currentSceneState;
        ShowMask();
        currentSceneState = state;
    }

    public void ShowMask()
    {
        // Without a mask neither ExitScene nor EnterScene runs, and a state change only moves the
        // two fields.
        if (mask == null || maskImage == null) return;
        mask.SetSiblingIndex(MaskChildIndex);
        // The callback reads the state fields when the fade ends, so it sees the state
        // ChangeSceneState assigns after calling ShowMask.
        maskImage.ColorTo(new Color(0, 0, 0, 1), MaskFadeSeconds).OnComplete(() =>
        {
            lastSceneState?.ExitScene();
            currentSceneState?.EnterScene();
            HideMask();
        });
    }

    public void HideMask()
    {
        if (mask == null || maskImage == null) return;
        mask.SetSiblingIndex(MaskChildIndex);
        // Only the colour fades to clear; the mask node is not deactivated.
        maskImage.ColorTo(new Color(0, 0, 0, 0), MaskFadeSeconds);
    }

    public void CloseOrOpenBGMusic() => Audio?.CloseOrOpenBGMusic();

    public void CloseOrOpenEffectMusic() => Audio?.CloseOrOpenEffectMusic();

    public void CloseOrOpenVibrate() => Audio?.CloseOrOpenVibrate();

    public void OpenOrCloseVibrate() => Audio?.OpenOrCloseVibrate();

    /// <summary>
    /// Effects count as on when there is no Audio, and so does vibration below.
    /// </summary>
    public bool IsEffectOpen() => Audio?.IsEffectOpen() ?? true;

    public bool IsVibrateOpen() => Audio?.IsVibrateOpen() ?? true;

    public void ShowPanel(string name)
    {
    }

    public void HidePanel(string name)
    {
    }

    public void PlayButtonAudioClip()
    {
    }
}
