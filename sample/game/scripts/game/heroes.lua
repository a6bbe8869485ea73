-- The heroes of the march. Each is worked out from its id, so ten thousand of them need no table.

local heroes = { COUNT = 10000 }

local CALLINGS = {
  {
    title = "Knight", portrait = "knight", names = { "Aldric", "Bram", "Corwin", "Edric", "Gareth", "Osric", "Tybalt" },
    skill = "Shield wall", effect = "Holds the line when others break.",
    tale = "%s held the ford at Greywater for three nights, and has not taken that helmet off since.",
  },
  {
    title = "Ranger", portrait = "ranger", names = { "Wren", "Fern", "Isolde", "Linnet", "Maren", "Sorrel", "Tamsin" },
    skill = "Thorn volley", effect = "Looses three arrows in one breath.",
    tale = "%s knows every path through the briars, and which of them were not there yesterday.",
  },
  {
    title = "Mage", portrait = "mage", names = { "Alder", "Caius", "Emrys", "Fenn", "Lucan", "Orin", "Silas" },
    skill = "Storm call", effect = "Brings lightning down on a whole rank.",
    tale = "%s once argued with a thunderstorm. It has followed him about ever since, hoping for the last word.",
  },
  {
    title = "Captain", portrait = "captain", names = { "Adaeze", "Brenna", "Dara", "Imani", "Nadia", "Sabra", "Zora" },
    skill = "Rally", effect = "Puts heart into all who hear her.",
    tale = "%s led two hundred soldiers into the winter marshes, and came out with two hundred and six.",
  },
  {
    title = "Raider", portrait = "raider", names = { "Bjorn", "Egil", "Gunnar", "Ivar", "Leif", "Rurik", "Ulf" },
    skill = "Red rage", effect = "Strikes harder with every wound.",
    tale = "%s came south to burn the keep, stayed for supper, and now guards the kitchen with his life.",
  },
  {
    title = "Healer", portrait = "healer", names = { "Anwen", "Clara", "Elin", "Ilsa", "Mira", "Odile", "Yara" },
    skill = "Dawn light", effect = "Closes the wounds of those nearby.",
    tale = "%s has mended lords and goats alike, and says that the goats are better at lying still.",
  },
}

local HOUSES = {
  { name = "House Thorn", crest = "crest_rose", lore = "Your own house. It planted the great hedge, and still bleeds on it." },
  { name = "House Greywater", crest = "crest_tower", lore = "Keepers of the river towers. They count every barge, twice." },
  { name = "House Fennick", crest = "crest_pine", lore = "Foresters of the north, who pay their taxes in timber and silence." },
  { name = "House Vesper", crest = "crest_moon", lore = "Stargazers of the high pass. Nobody has seen one before noon." },
}

local STEMS = {
  "Ash", "Black", "Briar", "Cold", "Elder", "Fair", "Frost", "Hart", "Haw", "Iron", "Long", "Oak", "Raven", "Red", "Stone",
  "West", "Wild",
}
local ENDINGS = {
  "brook", "bane", "by", "combe", "croft", "dale", "fell", "field", "ford", "gate", "ley", "mere", "moor", "ridge", "shaw",
  "vale", "well", "wick", "wood",
}

-- The lengths of the lists that make a name share no factor, so no two heroes get the same one.
local function pick(list, id)
  return list[(id - 1) % #list + 1]
end

-- The might of a hero at level 1. It falls with the id, so the roster starts in order of rank.
function heroes.baseMight(id)
  return 40 + math.floor(2400 / (id + 29))
end

function heroes.get(id)
  local calling = pick(CALLINGS, id)
  local firstName = pick(calling.names, id)
  return {
    name = firstName .. " " .. pick(STEMS, id) .. pick(ENDINGS, id * 5),
    calling = calling,
    house = pick(HOUSES, id + math.floor(id / 5)),
    tale = calling.tale:format(firstName),
  }
end

return heroes
