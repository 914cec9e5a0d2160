namespace CarHauler.gameplay;

/// <summary>Spins about its own x axis (second copy used by some scenery).</summary>
public class rotatotion : rotation { }
