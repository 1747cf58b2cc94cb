-- The first level's lesson: a bun onto a plate, a patty cooked on the grill and put on the bun, and
-- the burger served to the first customer.
local FirstPlayGuide = {
  guideName = "FirstPlay",
  -- the customer of the lesson wants a plain burger: a bun (1) and a patty (3); the customer takes the
  -- seat left of the middle, so the message box on the right leaves the customer and the order in view
  menu = "1-3",
  seat = 0,
  -- the buns and the plates report 1 when tapped; the grill reports 1 when the patty goes on, 2 when
  -- it is done and 3 when it is handed on
  steps = {
    { device = 1, last = 1, texts = { [0] = 16001 } },
    { device = 3, last = 3, texts = { [0] = 16002, [1] = 16003, [2] = 16004 } },
    { device = 2, last = 1, texts = { [0] = 16005 } },
  },
  textAt = { x = 940, y = 330 },
}

-- Only a player who never finished it, in the first tier of the first level of the first restaurant.
-- kitchen: the kitchen object, which holds the level it plays
function FirstPlayGuide.ShouldRun(kitchen)
  local guides = DataSystem.Instance.GuideData
  local levelInfo = kitchen.levelInfo
  if guides == nil or levelInfo == nil then return false end
  return kitchen.mapID == 1 and kitchen.restaurantID == 1 and levelInfo.LevelID == 1
    and levelInfo.Star == 1 and not guides:HasGuide(FirstPlayGuide.guideName)
end

return FirstPlayGuide
