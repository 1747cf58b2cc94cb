namespace Game.shop;

/// <summary>When a payment-log line was taken.</summary>
public enum ProductLogType
{
    TypeBeforePay = 1,
    TypeAfterPay = 2,
    TypeOther = 3,
}
