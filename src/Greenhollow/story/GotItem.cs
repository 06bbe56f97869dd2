namespace Greenhollow.Story;

/// An item counted into the bag: its name and how many.
public delegate void GotItem(string name, int quantity);
