namespace CarHauler.gameplay;

/// <summary>Spins about its own y axis (second copy).</summary>
public class rotator1 : rotator { }
