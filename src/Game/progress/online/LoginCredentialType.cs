/// <summary>The platform's login kinds the game uses, with the platform's own values.</summary>
public enum LoginCredentialType
{
    ExchangeCode = 1,
    PersistentAuth = 2,
    AccountPortal = 6,
}
