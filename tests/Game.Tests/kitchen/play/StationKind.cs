using Game.kitchen.devices.cookers;

namespace Game.Tests.kitchen.play;

/// <summary>How a player works a kitchen device.</summary>
public enum StationKind
{
    /// <summary>A shelf or jar: one tap gives one portion to the plates.</summary>
    Source,
    /// <summary>A one-spot cooker whose food burns: tap to cook, tap to hand the food to the plates, two quick taps throw burnt food away.</summary>
    Cooker,
    /// <summary>A maker with its own plates (a fryer, a juicer): tap the body to make, tap a plate to serve it.</summary>
    Maker,
    /// <summary>A drink machine that fills its cups by itself: tap a full cup to serve it.</summary>
    Drink,
    /// <summary>An oven with several spots fed by the plates: tap a finished plate to bake it, tap the baked food to serve it, two quick taps throw burnt food away.</summary>
    Oven,
    /// <summary>A food that reaches the plates as a layer of a finished bowl of the layered cooker: tap the finished bowl.</summary>
    Bowl,
    /// <summary>What a bowl is built from: the source whose tap starts a bowl, or the cooker whose stock the add tap on a waiting bowl takes from.</summary>
    BowlLayer,
    /// <summary>A pot that cooks two foods at once into two stocks: tap the pot to cook, tap a stock to serve one portion.</summary>
    Pair,
    /// <summary>A burning cooker with its own plates: tap the pan to cook, tap the cooked pan to lay the food on its plates, tap a plate to serve it, two quick taps throw burnt food away.</summary>
    Skillet,
    /// <summary>A grill that cooks one handed-in food at a time into its own stock: tap the grilled food to stock it, tap a stock to serve one portion.</summary>
    Grill,
    /// <summary>The box whose tap lays one raw food on the grill.</summary>
    GrillFeed,
    /// <summary>A slot machine that cooks its food from nothing: tap a free slot to cook, tap the cooked slot to serve it, two quick taps throw burnt food away.</summary>
    Machine,
    /// <summary>A slot machine that cooks from nothing for the machine it hands to: tap a free slot to cook, tap the cooked slot to hand it on while that machine has room.</summary>
    MachineFeed,
    /// <summary>The machine a feeding machine hands to: it finishes the food by itself; tap the finished slot to serve it.</summary>
    Changer,
    /// <summary>A stove of burners with a plate each: tap a burner to cook, tap the cooked food onto its plate, tap the plate to serve it, two quick taps throw burnt food away.</summary>
    Burners,
    /// <summary>One food of a fryer that cooks several foods in one basket: tap the basket to cook, tap it cooked to top up every tray, tap a tray to serve one portion, two quick taps throw a burnt batch away.</summary>
    Batch,
    /// <summary>A grill of several places whose raw food waits for a start item: tap a grilled place to serve it, two quick taps throw burnt food away.</summary>
    Skewers,
    /// <summary>One food of a steamer that cooks several foods in one basket onto their own plates: tap the basket to cook, tap it cooked to stock the plates, tap a plate to serve one portion, two quick taps throw a burnt batch away.</summary>
    Steamed,
    /// <summary>The tray whose tap lays one raw food on the first free place of that grill.</summary>
    SkewerFeed,
    /// <summary>The start item whose tap starts the first raw food waiting on that grill.</summary>
    StartFeed,
    /// <summary>A maker whose done food is shared out onto its two plates or into its two stocks at once: tap the maker to cook, tap a plate or a stock to serve one portion, two quick taps throw a burnt food away.</summary>
    Split,
    /// <summary>A machine that makes one product at a time: tap it to make, tap the toppings onto the ready product, tap it to serve, two quick taps throw it away.</summary>
    IceCream,
    /// <summary>A jar whose tap puts its topping, once, on the machine's ready product.</summary>
    Topping,
    /// <summary>A maker that travels along its cups: tap it resting to fill every empty cup, tap a full cup to serve it.</summary>
    Sequence,
    /// <summary>A maker that makes by itself: tap a full plate to serve it.</summary>
    AutoMaker,
    /// <summary>An oven that bakes the foods handed in by its feeds together: tap the oven to bake, tap the done batch to move it onto its two trays, tap a tray to serve one portion, two quick taps throw a burnt batch away.</summary>
    Twin,
    /// <summary>The bowl or board whose tap hands one raw food into the twin oven.</summary>
    TwinFeed,
    /// <summary>Plates that each pile up copies of one food and serve the pile whole: tap a plate whose pile is wanted to serve it.</summary>
    Pile,
    /// <summary>The source whose tap lays one more copy on the pile that has room, or on the first empty plate.</summary>
    PileFeed,
    /// <summary>A burning cooker that hands its food to a stock: tap to cook, tap the cooked food into the stock while it has room, two quick taps throw burnt food away.</summary>
    StockGrill,
    /// <summary>The stock a cooker fills: tap it to serve one portion.</summary>
    Stock,
    /// <summary>A bowl that takes its feeds' foods in any order, each once: tap it to serve the mixture, two quick taps empty it.</summary>
    Mixture,
    /// <summary>The source whose tap puts its food, once, into the mixture bowl.</summary>
    MixtureFeed,
    /// <summary>A maker that warms a batch into its tray: tap the body to warm while the tray has room, tap the tray to serve one portion.</summary>
    TrayMaker,
    /// <summary>A maker that hands its food to a waiting customer the moment it is done: tap it while a customer wants one.</summary>
    Handing,
    /// <summary>A stand with a plate per base on one place: the first base laid picks the plate; tap it to serve the dessert, two quick taps throw it away.</summary>
    TemplateStand,
    /// <summary>The shelf whose tap lays its food on the stand's plate in progress (or picks the plate, for a base).</summary>
    TemplateFeed,
    /// <summary>A cooker whose slots each have a plate: tap a done slot to serve it, or, with no customer waiting, to move it onto its plate where it keeps; tap a plate to serve it; two quick taps throw a burnt slot away.</summary>
    PlatedCooker,
    /// <summary>The source whose tap hands one raw food into the first free slot of the plated cooker.</summary>
    PlatedCookerFeed,
}
