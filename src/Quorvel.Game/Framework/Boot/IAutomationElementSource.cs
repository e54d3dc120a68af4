namespace Quorvel.Game.Framework.Boot;

/// <summary>Lists the clickable elements that are visible now (user-interface screens, hotspot buttons).</summary>
public interface IAutomationElementSource
{
    IEnumerable<AutomationElement> VisibleElements();
}
