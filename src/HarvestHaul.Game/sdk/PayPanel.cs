/*
 * Sends test purchases and gift codes to the SDK manager and keeps a coin total from the results.
 * OnSceneStart puts the panel's handlers in the pay and redeem slots, where they stay from one
 * result to the next. Paid coins are added through PayResults and redeemed ones in OnRedeemResult;
 * both then call ShowCount, which writes CoinCount to the label.
 */
using System.Globalization;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The SDK test screen's payment tab: test coins counted on the panel only, and gift codes.</summary>
public sealed class PayPanel : Component
{
    public Button PayCoin1;
    public Button PayCoin5;
    public Button ResertButton;
    public TextField GetGiftInputField;
    public Button ExchangeButton;
    public TextLabel CoinSum;
    public int CoinCount;

    public override void OnSceneStart()
    {
        SDKCallBack.OnPayResult = OnPayResult;
        SDKCallBack.OnRedeemResult = OnRedeemResult;
        PayCoin1?.AddListener(() => SDKManager.Instance.Pay(1, "Coin1", "default", "default"));
        PayCoin5?.AddListener(() => SDKManager.Instance.Pay(5, "Coin5", "default", "default"));
        ResertButton?.AddListener(() =>
        {
            CoinCount = 0;
            ShowCount();
        });
        ExchangeButton?.AddListener(Exchange);
        // Enter in the field redeems, as the button does.
        GetGiftInputField?.Submitted.Add(this, _ => Exchange());
        ShowCount();
    }

    /// <summary>
    /// Shared by the button and the field's submit; a missing field or empty text sends no request.
    /// </summary>
    void Exchange()
    {
        var code = GetGiftInputField?.Text;
        if (!string.IsNullOrEmpty(code)) SDKManager.Instance.GetGift(code);
    }

    /// <summary>
    /// Code 0 is success and 1 is failure; any other code changes and logs nothing. On success the
    /// coins are counted before the order is reported as delivered.
    /// </summary>
    void OnPayResult(int code, string productId, string orderId)
    {
        var log = Runtime.Log;
        if (code == 1)
        {
            log.Log("支付失败");
            log.Log("Payment failed");
        }
        else if (code == 0)
        {
            PayResults(productId);
            log.Log("支付成功");
            log.Log("Payment successful");
            SDKManager.Instance.SetPropDeliveredComplete(orderId);
        }
    }

    /// <summary>
    /// Only "golds" moves the total: with 5 coins counted, a successful result of 3 golds gives 8,
    /// while another type is just logged.
    /// </summary>
    void OnRedeemResult(int propNumber, string propType, string msg)
    {
        if (msg == "success")
        {
            Runtime.Log.Log("道具下放成功");
            if (propType == "golds")
            {
                CoinCount += propNumber;
                ShowCount();
            }
        }
        else Runtime.Log.Log("道具下放失败");
    }

    /// <summary>
    /// The ids must match those passed to Pay in OnSceneStart; an unknown id leaves both total and
    /// label alone.
    /// </summary>
    public void PayResults(string productId)
    {
        if (productId == "Coin1") CoinCount += 1;
        else if (productId == "Coin5") CoinCount += 5;
        else return;
        ShowCount();
    }

    void ShowCount()
    {
        if (CoinSum != null) CoinSum.Text = CoinCount.ToString(CultureInfo.InvariantCulture);
    }
}
