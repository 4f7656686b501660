// Which member template a squad entry stands for; the name of each value is the template's name.
namespace Game.Menu;

public enum Upgradetype
{
    Character1, Character2, Character3, Character4, Character5, Character6, Character7, Character8, Character9, Character10,
    Character11, Character12, Character13, Character14, Character15, Character16, Character17, Character18, Character19, Character20,
    GroundAI1, GroundAI2, GroundAI3, GroundAI4, GroundAI5, GroundAI6, GroundAI7, GroundAI8,
    DroneAI1, DroneAI2,
}
