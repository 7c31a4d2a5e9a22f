using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>
/// Pictures of a popup whose atlas only that popup uses: the atlas is loaded when the popup shows and
/// let go when it hides, so a big sheet costs nothing while the player is elsewhere.
/// </summary>
public sealed class PopupAtlasPictures : Behaviour
{
    private readonly List<(Image Image, string Atlas, string Sprite)> pictures = [];

    private FactoryManager? factories;

    /// <summary>Where the atlases come from and go back to; the screen's template hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    public bool IsLoaded { get; private set; }

    /// <summary>Shows <paramref name="sprite"/> of <paramref name="atlas"/> on <paramref name="image"/> while the popup is up.</summary>
    public void Add(Image image, string atlas, string sprite)
    {
        pictures.Add((image, atlas, sprite));
        if (IsLoaded) image.Sprite = Factories.GetSprite(atlas, sprite);
    }

    protected override void OnEnable()
    {
        var factory = Factories;
        foreach (var (image, atlas, sprite) in pictures) image.Sprite = factory.GetSprite(atlas, sprite);
        IsLoaded = true;
    }

    protected override void OnDisable()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        foreach (var (image, _, _) in pictures) image.Sprite = null;
        foreach (var atlas in pictures.Select(p => p.Atlas).Distinct(StringComparer.Ordinal)) Factories.ReleaseAtlas(atlas);
    }
}
