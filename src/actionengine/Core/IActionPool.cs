namespace Swish.ActionEngine;

/// <summary>Where an action goes back to when it is killed.</summary>
public interface IActionPool
{
    void Pool(ActionBase action);
}
