namespace Quorvel.Game.Framework.MVC;

/// <summary>Base of the plain models of model–view–controller triples.</summary>
public class BaseModel;
