-- The world map with the header bar: the player picks a restaurant, then a level.
local MapScreen = require("MapScreen")
local HeaderBar = require("HeaderBar")

local ChooseRestaurant = { name = "ChooseRestaurant" }

function ChooseRestaurant:Enter(mode, data)
  local levels = DataSystem.Instance.LevelInfo
  self.map = MapScreen.New()
  -- back from a level (mode 2): the level wheel of the restaurant that was played opens again
  if mode == 2 and levels.SelectRestaurant > 0 then self.map.reopenRestaurant = levels.SelectRestaurant end
  self.map:Open()
  self.header = HeaderBar.New():Open()
end

function ChooseRestaurant:Exit()
  if self.map then self.map:CloseAll() end
  if self.header then self.header:Close() end
  self.map, self.header = nil, nil
end

return ChooseRestaurant
