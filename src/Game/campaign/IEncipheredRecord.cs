namespace Game.campaign;

/// <summary>
/// A campaign whose record is kept enciphered although its key reads as a local one: it holds claim
/// marks and ranks that a plain edit must not be able to pay again.
/// </summary>
public interface IEncipheredRecord;
