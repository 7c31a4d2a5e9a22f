using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.UI.Lobby;

/// <summary>
/// The world map: twelve cities on a picture of 3000 × 3000 units that scrolls and zooms, roads
/// between them, and clouds that drift over it and show when zoomed out. Tapping a city lists its
/// levels. The big map picture is loaded when the map opens and freed when it closes.
/// </summary>
public sealed class MapPanel : Behaviour
{
    private GameLogic? flow;

    /// <summary>The level flow this screen starts levels and goes home through; the start-up hands it over.</summary>
    public GameLogic Flow { get => MissingServiceException.Need(flow, "level flow", this); set => flow = value; }

    public const float OpenScale = 0.79f;
    public const float WeatherBelowScale = 0.8f;
    public const float WeatherAlpha = 0.9f;
    public const float WeatherFadeSeconds = 0.2f;

    public MapCityNode[] MapCityNodes = [];
    public Image[] CityLines = [];
    public Node Content = null!;
    public ScaleScrollRect mapScrollRect = null!;
    public Node canvasScaler = null!;
    public Text txtLevel = null!;
    public Text txtCoin = null!;
    public CanvasGroup weatherRoot = null!;
    public List<Image> clouds = new();
    public bool isWeatherShowAnim;
    public bool isWeatherHideAnim;
    public MapCityNode? currentCity;

    /// <summary>The image that shows the map picture, and where the picture is loaded from.</summary>
    public Image MapPicture = null!;
    public string MapPicturePath = "Atlas/WorldMap";
    public string MapPictureSprite = "WorldMap";

    /// <summary>Atlases the map draws from, loaded as it opens so no drag waits on a file.</summary>
    public string[] Atlases = [];

    private readonly List<IDisposable> subscriptions = new(2);
    private readonly Dictionary<Image, Tween> cloudFlights = new();
    private float cloudsDriftLeft;

    private PlayerManager? players;

    /// <summary>The player's record; the start-up hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>The pictures and pooled objects this screen is made of; the start-up hands them over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    private PlayerData Data => Players.playerData;

    public bool IsWeatherShown => isWeatherShowAnim;

    public void Show()
    {
        LoadPictures();
        // The limit first: the opening zoom and any zoom in the same frame respect it.
        CalculateScaleRatio();
        Node.SetActive(true);
    }

    public void Hide()
    {
        Node.SetActive(false);
        weatherRoot.Node.KillTweens();
        weatherRoot.Alpha = 0;
        isWeatherShowAnim = false;
        isWeatherHideAnim = false;
        ReleasePictures();
    }

    protected override void Start()
    {
        CalculateScaleRatio();
        weatherRoot.Alpha = 0;
        foreach (var cloud in clouds) BeginCloudRandomFly(cloud, true);
    }

    protected override void Awake()
    {
        subscriptions.Add(EventManager.Register<GameEvent.CityCoordClickEvent>().Subscribe(e => CityClicked(e.WorldId)));
        // Under a popup (the level select) the map rests.
        subscriptions.Add(EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(_ => RestDecorations()));
    }

    private void RestDecorations()
    {
        cloudsDriftLeft = 0;
        PauseClouds();
        currentCity?.RestJump();
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update(float deltaTime)
    {
        CalculateScaleRatio();
        if (cloudsDriftLeft > 0)
        {
            cloudsDriftLeft -= deltaTime;
            if (cloudsDriftLeft <= 0) PauseClouds();
        }

        float scale = Content.LocalScale.X;
        if (scale < WeatherBelowScale)
        {
            if (isWeatherShowAnim) return;
            isWeatherShowAnim = true;
            isWeatherHideAnim = false;
            weatherRoot.Node.KillTweens();
            weatherRoot.FadeTo(WeatherAlpha, WeatherFadeSeconds);
            // The clouds drift a while as the weather comes into view, then rest where they are.
            cloudsDriftLeft = DecorativeMotion.CloudDriftSeconds;
            foreach (var flight in cloudFlights.Values) flight.Play();
        }
        else if (!isWeatherHideAnim)
        {
            isWeatherHideAnim = true;
            isWeatherShowAnim = false;
            weatherRoot.Node.KillTweens();
            weatherRoot.FadeTo(0f, WeatherFadeSeconds);
        }
    }

    // The view's size the scroll limits were last fitted to.
    private Vector2? fittedTo;

    /// <summary>
    /// The scroll view spans the window's width (a wide window shows the map in the bars beside the
    /// canvas too) and the zoom's floor keeps all of it covered; a change of window clamps the map again.
    /// </summary>
    public void CalculateScaleRatio()
    {
        var size = canvasScaler.Size;
        if (Node.Scene is { } scene && scene.ViewRect.Width > 0)
        {
            var view = scene.ViewRect;
            float left = canvasScaler.InverseTransformPoint(view.Min).X, right = canvasScaler.InverseTransformPoint(view.Max).X;
            size = size with { X = Math.Max(size.X, MathF.Abs(right - left)) };
        }

        var scroll = mapScrollRect;
        if (fittedTo == size) return;
        fittedTo = size;
        scroll.Node.Size = size;
        // Never above the most the map zooms in: a window wider than that leaves the rest to its bars.
        scroll.minContentScale = Math.Min(MapCities.MinScale(size.X, size.Y), scroll.maxContentScale);
        float s = Content.LocalScale.X;
        if (s < scroll.minContentScale)
        {
            float k = scroll.minContentScale / s;
            var p = Content.LocalPosition;
            Content.LocalScale = new Vector3(scroll.minContentScale, scroll.minContentScale, 1);
            Content.LocalPosition = new Vector3(p.X * k, p.Y * k, p.Z);
        }

        scroll.Clamp();
    }

    /// <summary>Labels, cities and roads by the player's progress; then centres the current city at the opening zoom.</summary>
    public void Refresh()
    {
        txtLevel.Content = MapLevelLabel(Data.CurWorldID, Data.CurLevelID);
        txtCoin.Content = string.Format(CultureInfo.InvariantCulture, "{0:n0}", Data.CoinNumber);
        currentCity = MapCities.Refresh(Players, MapCityNodes, CityLines);
        if (currentCity == null) return;
        mapScrollRect.StopMovement();
        float open = Math.Max(OpenScale, mapScrollRect.minContentScale);
        Content.LocalScale = new Vector3(open, open, 1);
        var city = currentCity.Node.LocalPosition;
        Content.LocalPosition = new Vector3(-city.X * open, -city.Y * open, 0);
        mapScrollRect.Clamp();
    }

    public static string MapLevelLabel(int world, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{world + 1} - {level + 1}");

    public void BackBtnClick()
    {
        Hide();
        Flow.ShowLobbyPanel();
    }

    /// <summary>A short line over the screen: what a city not reached yet says.</summary>
    public Action<string>? Toast { get; set; }

    // A city not reached yet lists its locked levels and says where it opens.
    private void CityClicked(int worldId)
    {
        ShowLevelSelectPopup(worldId);
        if (worldId > Data.TopWorldID && worldId < MapCityNodes.Length) Toast?.Invoke(LockedNotes.City(MapCityNodes[worldId].CityName, worldId));
    }

    public void ShowLevelSelectPopup(int worldID)
    {
        string city = worldID >= 0 && worldID < MapCityNodes.Length ? MapCityNodes[worldID].CityName : "";
        var data = new LevelSelectPopupData(worldID, Flow.GetLevelCount(worldID), city);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelSelect, data));
    }

    public static void HideLevelSelectPopup() => EventManager.Send(new GameEvent.PopupHideEvent(PopupType.LevelSelect));

    public static void ShowMaxLevelSelectPopup()
    {
        HideLevelSelectPopup();
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.MaxLevel, true));
    }

    public static void HideMaxLevelPopup() => EventManager.Send(new GameEvent.PopupHideEvent(PopupType.MaxLevel));

    public void ClickLevelsBtn() => ShowLevelSelectPopup(Data.TopWorldID);

    // ---------------------------------------------------------------- clouds

    /// <summary>Flies a cloud across the map from left to right; bigger clouds are fainter and slower.</summary>
    public void BeginCloudRandomFly(Image cloud, bool fromRandomX)
    {
        var random = GameRandom.Source;
        var size = Content.Size;
        float w = size.X, h = size.Y;
        float r = random.Range(1f, 3f);
        float m = (0.3f * r + 0.1f) * 700f;
        float x = fromRandomX ? random.Range(-m, w + m) : -m;
        float y = random.Range(-h + 100f, -100f);
        // The content's origin is its centre; the drift is laid out from its top-left corner.
        var node = cloud.Node;
        node.KillTweens();
        node.LocalPosition = new Vector3(x - w / 2, y + h / 2, 0);
        node.LocalScale = new Vector3(r, r, 1);
        float seconds = r * ((w + m - x) / (w + 2 * m) * 8f);
        cloud.Alpha = (3f - r) / 3f * 0.4f + 0.6f;
        var flight = node.LocalMoveX(w + m - w / 2, seconds).SetEase(Ease.Linear).OnComplete(() => BeginCloudRandomFly(cloud, false));
        if (cloudsDriftLeft <= 0) flight.Pause();
        cloudFlights[cloud] = flight;
    }

    private void PauseClouds()
    {
        foreach (var flight in cloudFlights.Values) flight.Pause();
    }

    // ---------------------------------------------------------------- pictures

    private void LoadPictures()
    {
        var factory = Factories;
        foreach (var atlas in Atlases) factory.GetAtlas(atlas);
        if (MapPicture.Sprite == null)
            MapPicture.Sprite = GameEngine.Assets.LoadAtlas(MapPicturePath)?.GetSprite(MapPictureSprite);
    }

    private void ReleasePictures()
    {
        if (MapPicture.Sprite == null) return;
        MapPicture.Sprite = null;
        GameEngine.Assets.Release(MapPicturePath);
    }

    public bool IsPictureLoaded => MapPicture.Sprite != null;
}
