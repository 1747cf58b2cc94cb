-- The world map with the header bar: the player picks a restaurant, then a level.
local MapScreen = require("MapScreen")
local HeaderBar = require("HeaderBar")

local ChooseRestaurant = { name = "ChooseRestaurant" }

function ChooseRestaurant:Enter(mode, data)
  self.map = MapScreen.New():Open()
  self.header = HeaderBar.New():Open()
  -- back from a level (mode 2): the level wheel of the restaurant that was played opens again
  local levels = DataSystem.Instance.LevelInfo
  if mode == 2 and levels.SelectRestaurant > 0 then
    self.map:OnClickRestaurant(levels.SelectRestaurant, true)
  end
end

function ChooseRestaurant:Exit()
  if self.map then self.map:CloseAll() end
  if self.header then self.header:Close() end
  self.map, self.header = nil, nil
end

return ChooseRestaurant
