namespace Ridgehaul.Desktop;

/// <summary>The consent panel's two buttons, as <c>--consent</c> names them.</summary>
public enum ConsentAnswer
{
    Personalised,
    NonPersonalised,
}
