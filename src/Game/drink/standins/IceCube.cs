/// <summary>Stands in for an ice cube until ice is built.</summary>
public partial class IceCube : Component;
