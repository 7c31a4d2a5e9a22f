using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Economy;

/// <summary>One prop in the shop: a quantity that only grows while the next unit is affordable, its price, and Buy.</summary>
public sealed class ShopItem : Behaviour
{
    private const int Price = EconomyRules.PropPrice;

    /// <summary>A button that cannot be pressed is drawn this much darker.</summary>
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.55f, 1f);

    public static readonly Color PressedCoin = new(0.58f, 0.58f, 0.58f, 1f);

    public PropType PropType;
    public Image btnAdd = null!;
    public Image btnRemove = null!;
    public Image btnPurchase = null!;
    public Text txtNumber = null!;
    public Text txtCoin = null!;
    public Image imgCoin = null!;

    /// <summary>[0] affordable, [1] not affordable.</summary>
    public Color[] coinColors = [Color.White, new(1f, 0.45f, 0.4f, 1f)];
    public Text TextRemain = null!;
    public int currentNum = 1;

    /// <summary>Buys <see cref="currentNum"/> of the prop; the shop sets it.</summary>
    public Action<ShopItem>? Purchased { get; set; }

    public bool AddInteractable { get; private set; }

    public bool PurchaseInteractable { get; private set; }

    private PlayerWallet? wallet;

    /// <summary>The coins and props this row reads; the composition root hands it over with the shop.</summary>
    public PlayerWallet Wallet { get => MissingServiceException.Need(wallet, "wallet", this); set => wallet = value; }

    private int Coins => Wallet.GetCoinNum();

    public void RefreshUI()
    {
        AddInteractable = Coins >= (currentNum + 1) * Price;
        btnAdd.Color = AddInteractable ? Color.White : DisabledTint;
        btnRemove.Node.SetActive(currentNum > 1);
        PurchaseInteractable = Coins >= currentNum * Price;
        btnPurchase.Color = PurchaseInteractable ? Color.White : DisabledTint;
        imgCoin.Node.KillTweens();
        imgCoin.Color = PurchaseInteractable ? coinColors[0] : coinColors[1];
        // Always shown, so the "+" and "−" plainly change how many one purchase buys.
        txtNumber.Content = "×" + currentNum.ToString(CultureInfo.InvariantCulture);
        txtNumber.Node.SetActive(true);
        txtCoin.Content = (currentNum * Price).ToString(CultureInfo.InvariantCulture);
        TextRemain.Content = Wallet.GetPropNum(PropType).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>How long the price shakes when one more is more than the wallet holds.</summary>
    public const float ShortOfCoinsShakeSeconds = 0.4f;

    public void ClickAdd()
    {
        if (Coins >= currentNum * Price + Price) currentNum++;
        else
        {
            // One more would cost more than the wallet holds: the price says so.
            var price = txtCoin.Node.Parent ?? txtCoin.Node;
            price.KillTweens(complete: true);
            price.ShakePosition(ShortOfCoinsShakeSeconds, 14f, vibrato: 12, seed: 5);
        }

        RefreshUI();
    }

    public void ClickRemove()
    {
        if (currentNum > 1 && Coins >= currentNum * Price - Price) currentNum--;
        RefreshUI();
    }

    public void ClickPurchase()
    {
        // The coins may have dropped since the flag was set, so both are checked.
        if (!PurchaseInteractable || Coins < currentNum * Price) return;
        Purchased?.Invoke(this);
    }

    public void PressPurchase()
    {
        if (PurchaseInteractable) imgCoin.ColorTo(PressedCoin, 0.2f);
    }

    public void ReleasePurchase()
    {
        // Skipped when the last refresh found the price too high, so the not-affordable colour
        // stays.
        if (PurchaseInteractable) imgCoin.ColorTo(coinColors[0], 0.2f);
    }
}
