-- The cities and roads of the march. Places are in the map's units, from its middle, with y up.

return {
  -- The first is the player's capital, and the last the rival's seat.
  cities = {
    {
      name = "Thornkeep", picture = "city_castle", x = -60, y = -560, garrison = 400, treasury = 2500,
      tale = "The seat of your house. Its hedge has turned back three armies, and one very determined tax collector.",
    },
    {
      name = "Millbrook", picture = "city_village", x = -430, y = -280, garrison = 80, treasury = 300,
      tale = "Its mill feeds half the march. The militia is the miller, his sons, and a goose of some renown.",
    },
    {
      name = "Saltmere", picture = "city_town", x = 400, y = -620, garrison = 140, treasury = 450,
      tale = "A harbour town where everything has a price, and the price has just gone up.",
    },
    {
      name = "Oakhollow", picture = "city_village", x = 60, y = -130, garrison = 200, treasury = 500,
      tale = "Three roads meet under the old oak. Whoever holds the inn hears all the news a day early.",
    },
    {
      name = "Greyford", picture = "city_town", x = 480, y = -10, garrison = 320, treasury = 700,
      tale = "The ford was bridged a century ago. The town still charges travellers for wading.",
    },
    {
      name = "Wolfden", picture = "city_fort", x = -480, y = 220, garrison = 450, treasury = 800,
      tale = "A border fort at the edge of the pines. The wolves left long ago, complaining of the neighbours.",
    },
    {
      name = "Highcairn", picture = "city_fort", x = -40, y = 330, garrison = 650, treasury = 1000,
      tale = "It guards the only pass to the north. Every soldier who served here has added a stone to its walls.",
    },
    {
      name = "Emberfall", picture = "city_town", x = 470, y = 470, garrison = 900, treasury = 1400,
      tale = "Its forges have not gone out in living memory. Snow melts a mile before it gets here.",
    },
    {
      name = "Ravenspire", picture = "city_citadel", x = -110, y = 780, garrison = 1500, treasury = 3000,
      tale = "Lord Corvin's black citadel. The ravens bring him word of every gate that was left unguarded.",
    },
  },

  -- Two cities, and how far the road bends to the left after one third and after two thirds of the way.
  roads = {
    { "Thornkeep", "Millbrook", -90, 50 },
    { "Thornkeep", "Saltmere", 90, -50 },
    { "Thornkeep", "Oakhollow", -90, 80 },
    { "Millbrook", "Wolfden", 110, -60 },
    { "Oakhollow", "Greyford", 70, -70 },
    { "Saltmere", "Greyford", -110, 40 },
    { "Oakhollow", "Highcairn", 90, -90 },
    { "Wolfden", "Highcairn", 80, -50 },
    { "Greyford", "Emberfall", -110, 50 },
    { "Highcairn", "Ravenspire", -100, 70 },
    { "Emberfall", "Ravenspire", -110, -60 },
  },
}
