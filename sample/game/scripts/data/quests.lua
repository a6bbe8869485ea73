-- The quests. game/quests.lua defines the words that these texts use.
--
--   unlock     a condition; until it holds, the quest shows its hint
--   progress   a condition's value, which has to reach the target
--   reward     event actions
--
-- Conditions know no precedence, so bracket every comparison that is joined to another.

return {
  {
    id = "oath", title = "The First Oath", text = "Train any hero.", icon = "icon_heroes",
    unlock = "true",
    progress = "Sworn()", target = 1, reward = "Gold(200)",
  },
  {
    id = "mill", title = "Daily Bread", text = "Take Millbrook.", icon = "icon_swords",
    unlock = "true",
    progress = "Holds('Millbrook')", target = 1, reward = "Gold(300)",
  },
  {
    id = "band", title = "A Band of Five", text = "Have five sworn heroes.", icon = "icon_heroes",
    unlock = "Done('oath')", hint = "Fulfil The First Oath.",
    progress = "Sworn()", target = 5, reward = "Gold(500)",
  },
  {
    id = "realm", title = "A Growing Realm", text = "Hold three cities.", icon = "icon_map",
    unlock = "Done('mill')", hint = "Fulfil Daily Bread.",
    progress = "Cities()", target = 3, reward = "Gold(400) City('Greyford')",
  },
  {
    id = "veteran", title = "A Seasoned Blade", text = "Train a hero to level 5.", icon = "icon_spark",
    unlock = "(Sworn() >= 3) or (BestLevel() >= 3)", hint = "Needs 3 heroes, or one of level 3.",
    progress = "BestLevel()", target = 5, reward = "Gold(800)",
  },
  {
    id = "forts", title = "The Northern Gates", text = "Hold Wolfden and Highcairn.", icon = "icon_keep",
    unlock = "(Cities() >= 3) and (Might() >= 500)", hint = "Needs 3 cities and 500 might.",
    progress = "Holds('Wolfden') + Holds('Highcairn')", target = 2, reward = "Gold(1200)",
  },
  {
    id = "raven", title = "The Raven's Fall", text = "Take Ravenspire.", icon = "icon_banner",
    unlock = "Done('forts')", hint = "Fulfil The Northern Gates.",
    progress = "Holds('Ravenspire')", target = 1, reward = "Gold(5000)",
  },
}
